/*
 * Checks how GameLinks turns configured addresses into the links the game opens, with the pages in
 * the game's folder as the fallback. Tests set its static properties and read the resolved link
 * back, the last one through AdManager.
 */
namespace SnakeArena.Game.Tests.Services;

public sealed class GameLinksTests : GameTestBase
{
    [Fact]
    public void Until_an_address_is_configured_the_legal_links_are_the_pages_in_the_games_folder()
    {
        // The space in the path shows that the file link is escaped, to %20.
        Application.dataPath = "/opt/snake arena";

        Assert.Equal("file:///opt/snake%20arena/legal/privacy-policy.html", GameLinks.PrivacyPolicy);
        Assert.Equal("file:///opt/snake%20arena/legal/terms-of-service.html", GameLinks.TermsOfService);

        // An address of spaces alone counts as not configured.
        GameLinks.TermsOfServiceUrl = "   ";
        Assert.Equal("file:///opt/snake%20arena/legal/terms-of-service.html", GameLinks.TermsOfService);
    }

    [Fact]
    public void A_configured_address_replaces_the_shipped_page()
    {
        // The surrounding spaces are expected to be trimmed.
        GameLinks.PrivacyPolicyUrl = " https://snake.example/privacy ";
        GameLinks.TermsOfServiceUrl = "https://snake.example/terms";

        Assert.Equal("https://snake.example/privacy", GameLinks.PrivacyPolicy);
        Assert.Equal("https://snake.example/terms", GameLinks.TermsOfService);
    }

    /// <summary>
    /// "localhost:5080" parses as an absolute address whose scheme is "localhost", so the scheme
    /// has to be checked too. A bare host gains a closing slash from Uri.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("localhost:5080", null)]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("https://snake.example/api/", "https://snake.example/api/")]
    public void Only_a_web_address_counts_as_a_server(string? configured, string? expected)
    {
        GameLinks.ServerAddress = configured;

        Assert.Equal(expected, GameLinks.Server?.AbsoluteUri);
    }

    [Fact]
    public void The_advert_layer_opens_the_same_legal_pages_as_the_rest_of_the_game()
    {
        // Set before the component is added, so it holds whether the adverts copy the link on
        // creation or read it later.
        GameLinks.TermsOfServiceUrl = "https://snake.example/terms";
        var holder = new GameObject("AdManager");
        AdManager adverts = holder.AddComponent<AdManager>();

        Assert.Equal(GameLinks.PrivacyPolicy, adverts.Privacypolicyurl);
        Assert.Equal("https://snake.example/terms", adverts.Termofserviceurl);
        Assert.Equal(GameLinks.ShareUrl, adverts.ShareUrl);
    }
}
