using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// Death and re-use: a dying snake freezes, bursts into food near the camera, and then either ends
/// (or pauses) the player's round or goes back to the spawner to come back elsewhere.
/// </summary>
public partial class Snake
{
    /// <summary>Deaths farther than 250 units from the camera drop nothing: nobody would see the food.</summary>
    public const float BurstRadiusSquared = 62500f;

    /// <summary>Short snakes drop two items per entry so that even a small kill is worth chasing.</summary>
    public const int DoubleFoodLimit = 100;

    private const float FoodScatter = 5f;
    private const float ResultPageDelay = 1f;
    private const float FreezeAfterReuse = 1f;


    /// <summary>Kills this snake once; later calls while it is dying are ignored.</summary>
    public void DeathRoutine()
    {
        GameManagerArena? gm = GameManagerArena.instance;
        if (dieing || (isPlayer && gm is not null && gm.IwontDie))
        {
            return;
        }

        dieing = true;
        GameManagerArena.setDyingSnakesCountTxt(1);
        BurstIntoFood();
        if (isPlayer)
        {
            EndThePlayersRun(gm);
        }
        else if (GameManagerArena.isBattleMode)
        {
            LeaveTheBattle(gm);
        }
        else
        {
            ReturnToTheSpawner();
        }
    }

    /// <summary>Brings a dead rival back small, body trimmed to its points and trail gathered at the head.</summary>
    public void resetMe()
    {
        int previous = myPreviousPointsWhenInited;
        points = 0;
        currentIndex = 0;
        addPointsOnFoodForPlayer(previous);
        Invoke(nameof(delaydieing), FreezeAfterReuse);
        while (snakePieces.Count > snakePartsBasedOnFood && snakePieces.Count > 1)
        {
            RemovePart();
        }

        myHeadTrans.localPosition = Vector3.Zero;
        Vector3 headWorld = myHeadTrans.position;
        myVisiblePointsMover.Clear();
        myVisiblePointsMover.Add(false);
        for (int i = 1; i < snakePieces.Count; i++)
        {
            Transform pieceTransform = snakePieces[i];
            Piece? piece = PieceAt(i);
            piece?.scalePiece();
            pieceTransform.position = headWorld;
            myVisiblePointsMover.Add(false);
            if (piece?.mySnakeVisible is { } hook)
            {
                hook.mySnake = this;
                hook.myPieceIndex = myVisiblePointsMover.Count - 1;
            }
        }

        int keep = Math.Max(0, snakePartsBasedOnFood - 1);
        if (myPointsPos.Count > keep)
        {
            myPointsPos.RemoveRange(keep, myPointsPos.Count - keep);
            myPointsRot.RemoveRange(keep, myPointsRot.Count - keep);
        }

        Vector3 headLocal = myHeadTrans.localPosition;
        Quaternion headRotation = myHeadTrans.localRotation;
        for (int i = 0; i < myPointsPos.Count; i++)
        {
            myPointsPos[i] = headLocal;
            myPointsRot[i] = headRotation;
        }

        cacheCountPieces = snakePieces.Count;
    }

    /// <summary>
    /// For a rival built ahead and woken in play (a battle's parked rivals): the timed calls and
    /// routines of its first frames, and room for the body it is spawned with, are made now rather
    /// than as it wakes.
    /// </summary>
    public void PrepareForAWakeInPlay(int spawnPoints)
    {
        ReserveRoom(RoomFor((startingPoints + Math.Max(0, spawnPoints)) / pieceForPoints));
        PrepareInvoke(nameof(delaydieing));
        SnakeHead.PrepareInvoke(nameof(SnakeHead.startMovement));
        aiModule?.PrepareRoutines();
    }

    /// <summary>Ends the freeze of a re-used rival.</summary>
    public void delaydieing()
    {
        dieing = false;
        GameManagerArena.setDyingSnakesCountTxt(-1);
    }

    private void BurstIntoFood()
    {
        FoodManager? food = FoodManager.instance;
        Camera? camera = Camera.main;
        if (food is null || camera is null)
        {
            return;
        }

        if (ExtensionsTavrel.DistanceTavrelSuperFast(myHeadTrans.position, camera.transform.position) > BurstRadiusSquared)
        {
            return;
        }

        int entries = snakePieces.Count;
        bool twoEach = entries < DoubleFoodLimit;
        for (int i = 0; i < entries; i++)
        {
            Vector3 at = snakePieces[i].position;
            DropFoodNear(food, at);
            if (twoEach)
            {
                DropFoodNear(food, at);
            }
        }
    }

    private void DropFoodNear(FoodManager food, Vector3 at)
    {
        Vector3 r = Rng.insideUnitSphere;
        Color[] palette = food.foodColorRandomList;
        Color colour = palette.Length > 0 ? palette[Rng.Range(0, palette.Length)] : Color.white;
        food.SpawnFood(foodValue, colour, at + new Vector3(FoodScatter * r.X, 0f, FoodScatter * r.Z), false, true);
    }

    private void EndThePlayersRun(GameManagerArena? gm)
    {
        if (gm is null)
        {
            return;
        }

        if (gm.playerBoosterSound is { isPlaying: true } booster)
        {
            booster.Stop();
        }

        BGSoundManager.Instance.StopPlaying();
        AudioClipManager.Instance?.Play(InGameSounds.ResultPage);
        gm.isBattleModeWin = false;

        // Without a continue page in the scene there is nothing to offer: the round simply ends.
        ResumePage? continuePage = ResumePage.instance;
        if (!gm.IsEnableWatchVideoToResume || gm.IsPauseYesClicked || continuePage is null)
        {
            gm.Invoke(nameof(GameManagerArena.openResultPage), ResultPageDelay);
            gameObject.SetActive(false);
            return;
        }

        gm.isPlayerBlasted = true;
        continuePage.Open();
        gm.IsEnableWatchVideoToResume = false;
    }

    private void LeaveTheBattle(GameManagerArena? gm)
    {
        if (gm is null)
        {
            gameObject.SetActive(false);
            return;
        }

        gm.playersListLB.Remove(gameObject);
        gm.SetSnakesListBattleMode();
        gameObject.SetActive(false);
        HandThePiecesBack();
        if (gm.playersListLB.Count != 1)
        {
            return;
        }

        BGSoundManager.Instance.StopPlaying();
        AudioClipManager.Instance?.Play(InGameSounds.ChallengeComplete);
        gm.isBattleModeWin = true;
        gm.Invoke(nameof(GameManagerArena.openResultPage), ResultPageDelay);
    }

    /// <summary>
    /// A rival out of the battle never comes back: its pieces go back to the reserve for the rivals
    /// still growing, which in a long battle eat most of the field between them.
    /// </summary>
    private void HandThePiecesBack()
    {
        if (PieceReserve.Current is not { } reserve || snakePartPrefab is not { } kind)
        {
            return;
        }

        while (cacheCountPieces > 1)
        {
            RemoveTailPiece(underASwitchedOffSnake: true);
        }

        RebuildVisibilityFlags(reshape: false);
        while (freePieces.Count > 0)
        {
            reserve.TakeBack(kind, freePieces.TakeFirst());
        }
    }

    private void ReturnToTheSpawner()
    {
        Population? spawner = Population.instance;
        if (spawner is null)
        {
            Log.Warning($"Rival '{gameObject.name}' died with no spawner to bring it back.");
            return;
        }

        spawner.freeSnakesToSpawn.Add(this);
        spawner.SpawnSnake(Rng.Range(250, 500));
    }
}
