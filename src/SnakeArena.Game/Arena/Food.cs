using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// One food item. A snake's head touching it swallows it: the player (and a rival marked to grow
/// like the player) gains points, and the item flies into the head before it is recycled: moved
/// elsewhere when it belongs to the field, given back to its pool when a dying snake dropped it.
/// </summary>
public class Food : MonoBehaviour
{
    public const string FoodTag = "Food";
    public const string HeadTag = "SnakeHead";

    public float foodValue = 3f;
    public bool beingEat;
    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer? GlowspriteRenderer;
    public bool isDestroyable;
    public SphereCollider? myCollider;

    internal int glowSlot = -1;
    internal float pulseSpeed = 2f;
    internal float pulsePhase;

    private FoodFlyIn? flyIn;
    private Vector2 glowBaseSize;

    // Made with the item rather than in Awake: pooled items wake in play, at some death's burst.
    public Food()
    {
        flyIn = new FoodFlyIn(this);
    }

    protected override void Awake()
    {
        myCollider = GetComponent<SphereCollider>();
        if (GlowspriteRenderer is not null)
        {
            glowBaseSize = GlowspriteRenderer.size;
        }
    }

    protected override void OnEnable()
    {
        FoodManager.instance?.AddGlowing(this);
    }

    protected override void OnDisable()
    {
        FoodManager.instance?.RemoveGlowing(this);
        if (beingEat)
        {
            // Switched off in mid-flight (not by its own recycling): it must not stay uneatable.
            beingEat = false;
            if (myCollider is not null)
            {
                myCollider.enabled = true;
            }
        }
    }

    public void SetColor(Color col)
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.color = col;
        }

        if (GlowspriteRenderer is not null)
        {
            GlowspriteRenderer.color = col;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (beingEat || !other.CompareTag(HeadTag))
        {
            return;
        }

        Snake? eater = other.transform.root.GetComponent<Snake>();
        // The dead player's snake stays on the field under the continue offer and the result page:
        // what lands on its head must not change the size those pages show and the best just saved.
        if (eater is null || (eater.isPlayer && eater.dieing))
        {
            return;
        }

        if (eater.isPlayer || (eater.thisSnakeIsPhotonAI && Snake.all_AIs_Mine))
        {
            Credit(eater);
        }

        if (myCollider is not null)
        {
            myCollider.enabled = false;
        }

        moveAndDisappear(other.transform);
    }

    /// <summary>Starts the fly-in toward <paramref name="targetTransform"/>; the item is uneatable until it ends.</summary>
    public void moveAndDisappear(Transform targetTransform)
    {
        flyIn ??= new FoodFlyIn(this);
        flyIn.Restart(targetTransform);
        StartCoroutine(flyIn);
    }

    /// <summary>Points for eating this item: twice its value, halves going to the even neighbour.</summary>
    public int PointsForEating() => (int)MathF.Round(foodValue * 2f, MidpointRounding.ToEven);

    /// <summary>The end of the fly-in: back into the field or the pool, eatable again.</summary>
    internal void Recycle()
    {
        beingEat = false;
        if (isDestroyable)
        {
            ObjectPools.GiveBack(gameObject);
        }
        else
        {
            FoodManager? manager = FoodManager.instance;
            if (manager is not null)
            {
                manager.reSpawnFood(gameObject);
            }
        }

        if (myCollider is not null)
        {
            myCollider.enabled = true;
        }
    }

    internal void Pulse(float time, float amount)
    {
        SpriteRenderer? glow = GlowspriteRenderer;
        if (glow is null || !glow.isVisible)
        {
            return;
        }

        float k = 1f + (amount * MathF.Sin((time * pulseSpeed) + pulsePhase));
        glow.size = glowBaseSize * k;
    }

    private void Credit(Snake eater)
    {
        eater.addPointsOnFoodForPlayer(PointsForEating());
        if (!eater.isPlayer)
        {
            return;
        }

        PlayEatSound();
        GameManagerArena.myPlayerMass = eater.points - eater.startingPoints;
        GameManagerArena? gm = GameManagerArena.instance;
        gm?.CheckCaptureThreshold(GameManagerArena.myPlayerMass);
        if (GameManagerArena.challengeModeType == GameManagerArena.SizeChallenge && gm is not null && !gm.isTargetReached)
        {
            gm.checkTargetSize(GameManagerArena.myPlayerMass);
        }
    }

    private static void PlayEatSound() => AudioClipManager.Instance?.Play(InGameSounds.EatFood);
}
