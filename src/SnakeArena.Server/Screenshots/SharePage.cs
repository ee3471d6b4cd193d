using System.Text.Encodings.Web;

namespace SnakeArena.Server.Screenshots;

/// <summary>
/// The web page behind a share link: the shared screenshot with the tags that link-preview cards
/// read (Open Graph and Twitter), or a page that says the picture is gone. The texts are the
/// server's own; nothing from the link's query is written into the page but the checked name.
/// </summary>
public static class SharePage
{
    public const string Title = "Snake Arena";
    public const string Description = "Grow to become the biggest snake!";
    public const string GoneText = "This picture is gone. Its player has started a new round since it was shared.";

    /// <summary>What the page may load: its own pictures and its inline style, nothing else.</summary>
    public const string ContentSecurityPolicy = "default-src 'none'; img-src 'self'; style-src 'unsafe-inline'; base-uri 'none'; form-action 'none'; frame-ancestors 'none'";

    public static string Showing(string pictureUrl, string pageUrl)
    {
        HtmlEncoder html = HtmlEncoder.Default;
        string picture = html.Encode(pictureUrl);
        string page = html.Encode(pageUrl);
        return Document(
            $"""
                <meta property="og:type" content="website">
                <meta property="og:site_name" content="{Title}">
                <meta property="og:title" content="{Title}">
                <meta property="og:description" content="{Description}">
                <meta property="og:url" content="{page}">
                <meta property="og:image" content="{picture}">
                <meta property="og:image:type" content="image/png">
                <meta property="og:image:alt" content="A screenshot of a round of Snake Arena">
                <meta name="twitter:card" content="summary_large_image">
                <meta name="twitter:title" content="{Title}">
                <meta name="twitter:description" content="{Description}">
                <meta name="twitter:image" content="{picture}">
            """,
            $"""
                <h1>{Title}</h1>
                <p class="lead">{Description}</p>
                <img src="{picture}" alt="A screenshot of a round of Snake Arena">
            """);
    }

    public static string Gone() => Document(
        $"""
            <meta property="og:title" content="{Title}">
            <meta property="og:description" content="{GoneText}">
            <meta name="robots" content="noindex">
        """,
        $"""
            <h1>{Title}</h1>
            <p class="lead">{GoneText}</p>
        """);

    private static string Document(string head, string body) =>
        $$"""
        <!DOCTYPE html>
        <html lang="en">
        <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{{Title}}</title>
            <meta name="description" content="{{Description}}">
        {{head}}
            <style>
                html { background: #0e1633; color: #f2f5ff; font-family: "DejaVu Sans", Verdana, sans-serif; }
                body { margin: 0 auto; max-width: 1280px; padding: 24px; text-align: center; }
                h1 { color: #36d6a0; font-size: 2.2em; margin: 0.2em 0; letter-spacing: 0.04em; }
                .lead { color: #9aa6c8; font-size: 1.2em; margin: 0 0 1em; }
                img { max-width: 100%; height: auto; border-radius: 18px; border: 3px solid #2b3a78; box-shadow: 0 0 32px rgba(54, 214, 160, 0.35); }
            </style>
        </head>
        <body>
        {{body}}
        </body>
        </html>
        """;
}
