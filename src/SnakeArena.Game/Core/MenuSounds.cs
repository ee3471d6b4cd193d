namespace SnakeArena.Game;

/// <summary>Cue numbers of the menu scenes: indices into the scene's <see cref="AudioClipManager.Sounds"/>.</summary>
public enum MenuSounds
{
    BG = 0,
    Button = 1,
    Loading = 2,
    LoadingIn = 3,
    LoadingOut = 4,
    MenuIntro = 5,
    CharacterSound = 6,
    VSSound = 7,
}
