using System.Numerics;

namespace SnakeArena.Game;

/// <summary>A gentle breathing of a menu object: it scales from a start size back to its own, over and over.</summary>
public class ScaleObj : MonoBehaviour
{
    public float _xx = 0.9f;
    public float _yy = 0.9f;
    public float _time = 1f;
    public float _delay;
    public Ease _easetype = Ease.Linear;
    public LoopType _looptype = LoopType.PingPong;

    protected override void Start()
        => Tween.ScaleFrom(gameObject, new Vector3(_xx, _yy, transform.localScale.Z), _time)
            .SetDelay(_delay)
            .SetEase(_easetype)
            .SetLoopType(_looptype);
}
