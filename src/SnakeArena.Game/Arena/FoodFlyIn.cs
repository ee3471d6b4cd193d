using System.Collections;
using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The fly-in of an eaten item, written out by hand so that one object per item serves every eat:
/// the item slides from where it lay to just below the head over half a second, reading the head's
/// position afresh every frame so that it lands on a head that keeps moving.
/// </summary>
internal sealed class FoodFlyIn : IEnumerator
{
    public const float Duration = 0.5f;

    private readonly Food food;
    private Transform? target;
    private Vector3 start;
    private float progress;
    private bool started;

    public FoodFlyIn(Food food)
    {
        this.food = food;
    }

    public object? Current { get; private set; }

    /// <summary>Makes the routine ready for a new eat toward <paramref name="head"/>.</summary>
    public void Restart(Transform head)
    {
        target = head;
        started = false;
        progress = 0f;
        Current = null;
        food.beingEat = true;
    }

    public bool MoveNext()
    {
        Transform self = food.transform;
        if (!started)
        {
            started = true;
            food.beingEat = true;
            progress = 0f;
            start = self.position;
        }

        Transform? head = target;
        if (progress <= 1f && head is not null && !head.gameObject.destroyed && head.gameObject.activeInHierarchy)
        {
            progress += Time.deltaTime / Duration;
            Vector3 landing = head.position - Vector3.UnitY;
            self.position = MathX.Lerp(start, landing, progress);
            Current = WaitForEndOfFrame.Instance;
            return true;
        }

        target = null;
        Current = null;
        food.Recycle();
        return false;
    }

    public void Reset() => started = false;
}
