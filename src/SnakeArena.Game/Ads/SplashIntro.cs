using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The short animated intro of the game's title that opens every launch: a glowing snake slides
/// across under the title. A click or a key skips it. Start-up waits until it has ended.
/// </summary>
public class SplashIntro : MonoBehaviour
{
    public GameObject? title;
    public GameObject? tagline;
    public GameObject[] snakeDots = [];

    /// <summary>The eyes on the crawling snake's head (its first dot), turned along the wave.</summary>
    public FlatSnakeEyes? eyes;
    public float duration = 2.6f;
    public float elapsed;

    private const float DotSpacing = 34f;
    private const float CrawlWidth = 1500f;

    public bool IsPlaying => gameObject.activeSelf;

    public void Play()
    {
        if (duration <= 0f)
        {
            gameObject.SetActive(false);
            return;
        }

        elapsed = 0f;
        gameObject.SetActive(true);
        if (title is not null)
        {
            Tween.PopIn(title, 0.9f, 0.15f).SetIgnoreTimeScale();
        }

        if (tagline is not null)
        {
            Tween.PopIn(tagline, 0.6f, 0.9f).SetIgnoreTimeScale();
        }

        PlaceDots(0f);
    }

    protected override void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        PlaceDots(elapsed / duration);
        if (elapsed >= duration || SkipAsked())
        {
            Skip();
        }
    }

    public void Skip() => gameObject.SetActive(false);

    private static bool SkipAsked()
        => Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape);

    /// <summary>The dots follow each other on a gentle wave from the left edge to the right.</summary>
    private void PlaceDots(float progress)
    {
        float head = (-CrawlWidth / 2f) + (CrawlWidth * Math.Clamp(progress, 0f, 1f) * 1.2f);
        for (int i = 0; i < snakeDots.Length; i++)
        {
            float x = head - (i * DotSpacing);
            float y = -150f + (MathF.Sin(x * 0.012f) * 26f);
            snakeDots[i].transform.localPosition = new Vector3(x, y, 0f);
        }

        if (snakeDots.Length > 1)
        {
            eyes?.LookAwayFrom(snakeDots[1].transform);
        }
    }
}
