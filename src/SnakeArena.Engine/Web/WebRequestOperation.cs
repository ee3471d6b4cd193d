using SnakeArena.Engine.Timing;

namespace SnakeArena.Engine.Web;

/// <summary>
/// What a routine yields to wait for a web request: <c>yield return request.SendWebRequest();</c>.
/// The routine resumes in the first frame that finds the transfer ended; the results are then on
/// the request (and repeated here).
/// </summary>
public sealed class WebRequestOperation : CustomYieldInstruction
{
    internal WebRequestOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }

    public override bool keepWaiting => !webRequest.isDone;
}
