using System.Collections;
using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// A rival's steering module: the heading its head turns toward and whether it sprints. It wanders
/// to random points, sprints at random, swerves toward food and away from other snakes, and, for
/// the rivals picked as attackers, homes in on the player. The rules are timed, and whichever wrote
/// last wins: a flee (every physics step while a snake is in range) beats the slow wander at once.
/// The player's module starts nothing; the joystick steers the player.
/// </summary>
[HearsStaysFrom(BodyTag, HeadTag)]
public class AI : MonoBehaviour
{
    public const string BodyTag = "Snake";
    public const string HeadTag = "SnakeHead";
    public const string FoodTag = "Food";

    /// <summary>An object that draws rivals toward it at sprint.</summary>
    public const string AttractorTag = "snakeHead";

    public const float SprintSeconds = 3f;
    public const float RoamingSeconds = 10f;
    public const float HuntingSeconds = 1f;
    public const float AttackingDelay = 5f;
    public const float HuntRadius = 250f;

    /// <summary>Hunting steps on one find before the player is looked for again.</summary>
    public const int HuntStepsPerSearch = 10;

    /// <summary>
    /// The sensing volume's radius at head scale 1: about five head widths, so a fresh rival sees
    /// a body a third of a second ahead at full speed and still has room to swerve, and sweeps the
    /// food along its path without being pulled across the arena.
    /// </summary>
    public const float DefaultSensingRadius = 20f;

    public Vector3 direction;
    public bool sprint;
    public bool isAttackingPlayer;
    public SnakeHead? SnakeHead;
    public LayerMask onlyPlayerMask = new(1 << ArenaLayout.PlayerLayer);
    public WaitForSeconds? tempWt;
    public int AIAttctCounter;
    public float sensingRadius = DefaultSensingRadius;

    private readonly WaitForSeconds sprintWait = new(SprintSeconds);
    private readonly WaitForSeconds roamingWait = new(RoamingSeconds);
    private readonly WaitForSeconds huntingWait = new(HuntingSeconds);

    // Made at Start with the wander routine; the delayed start of attacking then allocates nothing.
    private IEnumerator? pendingSprint;
    private IEnumerator? pendingWander;
    private readonly Collider?[] huntBuffer = new Collider?[1];

    /// <summary>The player's collider found by the last hunt search, or null.</summary>
    public Collider? huntTarget => huntBuffer[0];

    private bool BelongsToThePlayer => SnakeHead is not null && SnakeHead.IsPlayer;

    protected override void Awake()
    {
        SphereCollider? sensing = GetComponent<SphereCollider>();
        if (sensing is not null && sensingRadius > 0f)
        {
            sensing.radius = sensingRadius;
        }
    }

    protected override void Start()
    {
        tempWt = roamingWait;
        if (BelongsToThePlayer)
        {
            return;
        }

        IEnumerator wander = pendingWander ?? WanderOrHunt();
        pendingWander = null;
        StartCoroutine(wander);
        pendingSprint ??= SprintAtRandom();
        Invoke(nameof(EnableAttacking), AttackingDelay);
    }

    /// <summary>
    /// For a rival built ahead and woken in play: its routines are made and its timed call looked
    /// up now, so that its Start there makes nothing new.
    /// </summary>
    public void PrepareRoutines()
    {
        pendingWander ??= WanderOrHunt();
        pendingSprint ??= SprintAtRandom();
        PrepareInvoke(nameof(EnableAttacking));
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(EnableAttacking));
    }

    /// <summary>Starts the random sprint; an attacker switches from wandering pace to hunting every second.</summary>
    public void EnableAttacking()
    {
        IEnumerator sprint = pendingSprint ?? SprintAtRandom();
        pendingSprint = null;
        StartCoroutine(sprint);
        if (isAttackingPlayer)
        {
            AIAttctCounter = 0;
            tempWt = huntingWait;
        }
    }

    private IEnumerator WanderOrHunt()
    {
        while (true)
        {
            if (isAttackingPlayer)
            {
                HuntStep();
            }
            else
            {
                WanderStep();
            }

            yield return tempWt;
        }
    }

    private IEnumerator SprintAtRandom()
    {
        while (true)
        {
            sprint = Rng.Range(0, 4) == 0;
            yield return sprintWait;
        }
    }

    /// <summary>Heads for a new random point of the arena.</summary>
    private void WanderStep()
    {
        Population? spawner = Population.instance;
        if (spawner is null)
        {
            return;
        }

        var point = new Vector3(Rng.Range(-spawner.RangeX, spawner.RangeX), 0f, Rng.Range(-spawner.RangeZ, spawner.RangeZ));
        direction = point - transform.position;
    }

    /// <summary>
    /// Aims at the player's collider found by the last search; searches only at the start of a
    /// run of ten steps, so a followed player costs one query every ten seconds.
    /// </summary>
    private void HuntStep()
    {
        if (AIAttctCounter == 0)
        {
            Physics.OverlapSphereNonAlloc(transform.position, HuntRadius, huntBuffer!, onlyPlayerMask);
        }

        Collider? found = huntBuffer[0];
        if (found is not null && !found.destroyed)
        {
            direction = found.transform.position - transform.position;
            AIAttctCounter++;
        }

        if (AIAttctCounter >= HuntStepsPerSearch)
        {
            huntBuffer[0] = null;
            AIAttctCounter = 0;
        }
    }

    /// <summary>Swerves from another snake's piece or head (only those are heard staying); its own are passed over.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (ReferenceEquals(other.transform.root, transform.root))
        {
            return;
        }

        Vector3 own = transform.position;
        Vector3 away = own - other.transform.position;
        away.Y = own.Y;
        direction = away;
        sprint = Rng.Range(0, 7) == 2;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Vector3 own = transform.position;
        if (other.CompareTag(FoodTag))
        {
            Vector3 toward = other.transform.position - own;
            toward.Y = own.Y;
            direction = toward;
        }

        if (other.CompareTag(AttractorTag))
        {
            sprint = true;
            direction = other.transform.position - own;
        }
    }
}
