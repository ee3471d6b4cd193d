using System.Diagnostics.CodeAnalysis;

namespace SnakeArena.Engine.Rendering;

/// <summary>The text members of every component that shows a text.</summary>
public static class TextFacade
{
    // The receiver's attributes make `label!.text` leave `label` known to be set afterwards and a
    // possibly missing label a warning, as an instance member would.
    extension([DisallowNull][NotNull] IShowsText? owner)
    {
        public string text
        {
            get => owner!.Content.String;
            set => owner!.Content.Set(value);
        }

        /// <summary>The characters shown, read without making a string of them.</summary>
        public ReadOnlySpan<char> characters => owner!.Content.Characters;

        /// <summary>Bumped whenever the text changes, so the host re-encodes it only then.</summary>
        public int textVersion => owner!.Content.Version;

        /// <summary>Shows a copy of <paramref name="value"/>: a label or counter rebuilt in play writes from its own buffer instead of making a string.</summary>
        public void SetCharacters(ReadOnlySpan<char> value) => owner!.Content.Set(value);
    }
}
