using System.Collections;
using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// Draws the eye to a button: some time after it shows, and once it has finished popping in (its
/// scale is exactly 1), it starts to throb, a punch of its scale over and over.
/// </summary>
public class ButtonHighLightScript : MonoBehaviour
{
    public float delayTime = 2f;
    public float changeAmount = 0.1f;
    public float totalTime = 0.25f;

    private Coroutine waiting;

    protected override void OnEnable()
    {
        StopCoroutine(waiting);
        waiting = StartCoroutine(HighlightLater());
    }

    private IEnumerator HighlightLater()
    {
        yield return new WaitForSeconds(delayTime);
        if (transform.localScale == Vector3.One)
        {
            Tween.PunchScale(gameObject, new Vector3(changeAmount, changeAmount, changeAmount), totalTime * 2f).SetLoopRestart();
        }
    }
}
