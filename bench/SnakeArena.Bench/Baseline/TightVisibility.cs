namespace SnakeArena.Bench.Baseline;

/// <summary>The visibility pass of the tight loop: every renderer's circle against the camera's ground view, counting the changes.</summary>
internal sealed class TightVisibility(RoundRecording recording)
{
    private readonly RecordedRenderer[] renderers = [.. recording.Renderers];

    public int Run(in RecordedFrame frame)
    {
        int changes = 0;
        float minX = frame.ViewMinX, maxX = frame.ViewMaxX, minZ = frame.ViewMinZ, maxZ = frame.ViewMaxZ;
        int end = frame.FirstRenderer + frame.RendererCount;
        for (int i = frame.FirstRenderer; i < end; i++)
        {
            ref readonly RecordedRenderer r = ref renderers[i];
            bool visible = r.X + r.Radius >= minX && r.X - r.Radius <= maxX && r.Z + r.Radius >= minZ && r.Z - r.Radius <= maxZ;
            changes += (r.WasKnown ? visible != r.WasVisible : visible) ? 1 : 0;
        }

        return changes;
    }
}
