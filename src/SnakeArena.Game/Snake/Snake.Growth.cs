using System.Numerics;

namespace SnakeArena.Game;

/// <summary>Growth, shrink and sprint of a snake: points decide pieces, width, spacing and turn rate.</summary>
public partial class Snake
{
    /// <summary>Above this size the look and handling stop changing.</summary>
    public const int DerivedValuesCap = 2500;

    private const float BoosterDrainPerFrame = 0.002f;
    private const float BoosterRefillPerFrame = 0.001f;
    private static readonly Vector3 parkingPlace = new(5000f, 0f, 0f);

    /// <summary>Adds points (negative takes them away, never below the starting size); the body follows a piece a frame.</summary>
    public void addPointsOnFoodForPlayer(int n)
    {
        if (n != 0 && points == 0)
        {
            myPreviousPointsWhenInited = n;
        }

        points = Math.Max(points + n, startingPoints);
        snakePartsBasedOnFood = points / pieceForPoints;
        ReserveRoomForTheBody();
        if (n < 0)
        {
            removeMyPartsTillHere();
        }
    }

    public int getPoints() => points;

    /// <summary>Joins one more piece at the tail, re-using a parked one when there is one.</summary>
    public void AddNewPart()
    {
        GameObject? pieceObject = ObtainPiece();
        if (pieceObject is null)
        {
            return;
        }

        Transform tail = snakePieces[^1];
        pieceObject.transform.position = tail.position;
        pieceObject.SetActive(true);
        ExtensionsTavrel.SetLayer(pieceObject, gameObject.layer, includeChildren: true);

        scalablePiecesCount = (snakePieces.Count / 5) + 3;
        scaleAdjustOffset = 0.35f / scalablePiecesCount;

        SyncBodyPieces();
        snakePieces.Add(pieceObject.transform);
        int index = snakePieces.Count - 1;
        pieceObject.name = PieceNames.Of(index);
        Piece? piece = pieceObject.GetComponent<Piece>();
        bodyPieces.Add(piece);
        piece?.InitializePiece(index, this);

        cacheCountPieces = snakePieces.Count;

        // The look of the points comes before the reshape: reshaped with the scale of the last
        // addition, a snake that shrank would keep its old width until it next grew.
        TakeTheLookOfThePoints();
        ReshapeAllPieces();

        SnakeVisibleCodeMover? hook = piece?.mySnakeVisible;
        myVisiblePointsMover.Add(false);
        if (hook is not null)
        {
            hook.mySnake = this;
            hook.myPieceIndex = myVisiblePointsMover.Count - 1;
        }
    }

    private void TakeTheLookOfThePoints()
    {
        tempTotalPoints = points;
        if (points > DerivedValuesCap)
        {
            return;
        }

        referenceScale = ReferenceScaleAt(points);
        myHeadTrans.localScale = new Vector3(referenceScale, referenceScale, referenceScale);
        pieceDistance = PieceDistanceAt(points);
        rotatingSpeed = RotatingSpeedAt(points, isPlayer);
    }

    /// <summary>Takes the tail piece off and parks it, inactive and far away, for the next growth.</summary>
    public void RemovePart() => RemoveTailPiece(underASwitchedOffSnake: false);

    private void RemoveTailPiece(bool underASwitchedOffSnake)
    {
        if (cacheCountPieces < 2)
        {
            return;
        }

        Transform tail = snakePieces[cacheCountPieces - 1];
        GameObject tailObject = tail.gameObject;
        freePieces.Add(tailObject);
        snakePieces.RemoveAt(cacheCountPieces - 1);
        if (bodyPieces.Count == cacheCountPieces)
        {
            bodyPieces.RemoveAt(cacheCountPieces - 1);
        }

        cacheCountPieces = snakePieces.Count;
        if (underASwitchedOffSnake)
        {
            // Switched off before it leaves the body: taken out first, it would wake on its own for a moment.
            tailObject.SetActive(false);
        }

        tail.SetParent(null, worldPositionStays: true);
        tailObject.SetActive(false);
        tail.position = parkingPlace;
        MeshRenderer? visual = tailObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (visual is not null)
        {
            visual.material = null;
        }
    }

    /// <summary>Shrinks the body to one piece short of the points; the next frame's growth adds the last one.</summary>
    public void removeMyPartsTillHere()
    {
        while (snakePartsBasedOnFood < snakePieces.Count && snakePieces.Count > 1)
        {
            RemovePart();
        }

        RebuildVisibilityFlags(reshape: true);
        int keep = Math.Max(0, snakePartsBasedOnFood - 1);
        if (myPointsPos.Count > keep)
        {
            myPointsPos.RemoveRange(keep, myPointsPos.Count - keep);
            myPointsRot.RemoveRange(keep, myPointsRot.Count - keep);
        }

        cacheCountPieces = snakePieces.Count;
    }

    public static float ReferenceScaleAt(int points) => (points * 0.0007f) + 0.8f;

    public static float PieceDistanceAt(int points) => (points / 800) + 3.05f;

    public static float RotatingSpeedAt(int points, bool forPlayer)
        => forPlayer ? (points <= 1499 ? 4.5f : 3.3f) - (points / 1200f) : 3.2f - (points / 1200f);

    private GameObject? ObtainPiece()
    {
        if (freePieces.Count > 0)
        {
            return freePieces.TakeFirst();
        }

        Template? template = snakePieces.Count == 1
            ? snakeFirstPiecePrefab
            : isPlayer ? snakePartPlayerPrefab : snakePartPrefab;
        if (template is null)
        {
            Log.Error($"Snake '{gameObject.name}' has no piece template to grow with.");
            return null;
        }

        Vector3 at = snakePieces[^1].position;
        PieceReserve? reserve = PieceReserve.Current;
        return reserve is not null ? reserve.Take(template, at) : Instantiate(template, at, Quaternion.Identity);
    }

    private void ReshapeAllPieces()
    {
        SyncBodyPieces();
        for (int i = 1; i < cacheCountPieces; i++)
        {
            bodyPieces[i]?.scalePiece();
        }
    }

    /// <summary>The piece component of body entry <paramref name="i"/>.</summary>
    private Piece? PieceAt(int i)
    {
        SyncBodyPieces();
        return bodyPieces[i];
    }

    /// <summary>Rebuilds the piece list if the body list was changed behind the snake's back.</summary>
    private void SyncBodyPieces()
    {
        if (bodyPieces.Count == snakePieces.Count)
        {
            return;
        }

        bodyPieces.Clear();
        bodyPieces.Add(null);
        for (int i = 1; i < snakePieces.Count; i++)
        {
            bodyPieces.Add(snakePieces[i].gameObject.GetComponent<Piece>());
        }
    }

    /// <summary>The player's room, the head included: a body of 4,000 points.</summary>
    public const int PlayerReservedPieces = 161;

    /// <summary>
    /// A rival that eats gets room for 12,500 points at least, the most the spawner's big rivals
    /// start with: one that swallows a big rival's burst grows by thousands of points in seconds
    /// (in 10-minute rounds ordinary rivals passed 6,000 and 8,000 within the first minutes).
    /// </summary>
    private const int EatingRivalReservedPieces = 501;

    /// <summary>And room to grow a quarter longer, and 48 pieces (1,200 points) more, than it is.</summary>
    private const int EatingRivalGrowthPieces = 48;

    /// <summary>
    /// Makes room for the whole target body at once, so the lists do not grow step by step during
    /// the growth frames; room made once lasts until the body outgrows it.
    /// </summary>
    private void ReserveRoomForTheBody()
    {
        int capacity = snakePieces.Capacity;
        if (snakePartsBasedOnFood + 1 > capacity || RoomFor(0) > capacity)
        {
            ReserveRoom(RoomFor(snakePartsBasedOnFood));
        }
    }

    /// <summary>
    /// The entries to make room for, for a body of <paramref name="parts"/> pieces. The player's
    /// snake and a rival that eats grow bite by bite all round long: their room is made up front,
    /// for a long body and well past the one they have, instead of doubling now and then in play.
    /// </summary>
    private int RoomFor(int parts)
    {
        int room = parts + 1;
        if (isPlayer)
        {
            return Math.Max(room, PlayerReservedPieces);
        }

        return thisSnakeIsPhotonAI ? Math.Max(room + (room / 4) + EatingRivalGrowthPieces, EatingRivalReservedPieces) : room;
    }

    /// <summary>Room for a body of <paramref name="entries"/> entries, the head included.</summary>
    private void ReserveRoom(int entries)
    {
        snakePieces.EnsureCapacity(entries);
        bodyPieces.EnsureCapacity(entries);
        myVisiblePointsMover.EnsureCapacity(entries);
        myPointsPos.EnsureCapacity(entries);
        myPointsRot.EnsureCapacity(entries);

        // Each piece hangs under the root while in the body and goes to the parked ones when trimmed.
        freePieces.EnsureCapacity(entries);
        transform.ReserveChildren(transform.childCount + Math.Max(0, entries - snakePieces.Count));
    }

    /// <summary>One cleared flag for the head and one per remaining piece, each hook told its new index.</summary>
    private void RebuildVisibilityFlags(bool reshape)
    {
        myVisiblePointsMover.Clear();
        myVisiblePointsMover.Add(false);
        for (int i = 1; i < snakePieces.Count; i++)
        {
            Piece? piece = PieceAt(i);
            if (reshape)
            {
                piece?.scalePiece();
            }

            myVisiblePointsMover.Add(false);
            if (piece?.mySnakeVisible is { } hook)
            {
                hook.mySnake = this;
                hook.myPieceIndex = myVisiblePointsMover.Count - 1;
            }
        }
    }

    private void SprintControl()
    {
        if (!isPlayer)
        {
            speedMultiplier = aiModule is not null && aiModule.sprint ? originalSpeedMultiplier : 1;
            return;
        }

        GameManagerArena? gm = GameManagerArena.instance;
        AudioSource? boosterSound = gm?.playerBoosterSound;
        if (Input.GetButton("Jump"))
        {
            if (spintFillerCount > 0f)
            {
                speedMultiplier = originalSpeedMultiplier;
                spintFillerCount = StepBooster(spintFillerCount, -BoosterDrainPerFrame);
                if (boosterSound is not null && !boosterSound.isPlaying)
                {
                    boosterSound.Play();
                }

                ShowBoosterFill(gm);
            }
            else
            {
                speedMultiplier = 1;
                StopBoosterSound(boosterSound);
            }

            return;
        }

        speedMultiplier = 1;
        if (spintFillerCount < 1f)
        {
            spintFillerCount = StepBooster(spintFillerCount, BoosterRefillPerFrame);
            ShowBoosterFill(gm);
            StopBoosterSound(boosterSound);
        }
    }

    /// <summary>
    /// Moves the bar by a per-frame step and snaps it to thousandths: summing 0.002 in floats would
    /// otherwise leave a crumb above zero and stretch a full sprint past its 500 frames.
    /// </summary>
    private static float StepBooster(float fill, float delta)
        => MathX.Clamp01(MathF.Round((fill + delta) * 1000f) / 1000f);

    private void ShowBoosterFill(GameManagerArena? gm)
    {
        if (gm?.boosterFillBar is not null)
        {
            gm.boosterFillBar.fillAmount = spintFillerCount;
        }
    }

    private static void StopBoosterSound(AudioSource? boosterSound)
    {
        if (boosterSound is not null && boosterSound.isPlaying)
        {
            boosterSound.Stop();
        }
    }
}
