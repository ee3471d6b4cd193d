/*
 * Builds game-services requests from plain values, runs them through GameWeb.Finish and hands back
 * the answered request for the test to inspect. SignIn and Score go through Post, which turns name
 * and value pairs into a multipart form; PostFile adds binary data, and the two reads put their
 * values in the address. WithSecret adds the owner secret as a header for the methods that take
 * one.
 */
using System.Globalization;
using SnakeArena.Wire;

namespace SnakeArena.Server.Tests;

/// <summary>The game-services requests made with the game's own web layer, field by field, for tests that send what the game never would.</summary>
public static class ServiceWeb
{
    public static Task<WebRequest> Post(string server, string path, string? secret, params (string Field, string Value)[] fields)
    {
        var form = new MultipartForm();
        // Nothing here checks the fields, so a caller can leave one out, repeat it or give it an
        // odd value.
        foreach ((string field, string value) in fields)
        {
            form.AddField(field, value);
        }

        return GameWeb.Finish(WithSecret(WebRequest.Post(GameServiceRoutes.Url(server, path), form), secret));
    }

    /// <summary>
    /// A null name leaves the name field out of the form, while an empty string still adds it.
    /// </summary>
    public static Task<WebRequest> SignIn(string server, Install install, string? name)
        => name is null
            ? Post(server, GameServiceRoutes.SignInPath, install.Secret, (GameServiceRoutes.InstallField, install.Id))
            : Post(server, GameServiceRoutes.SignInPath, install.Secret, (GameServiceRoutes.InstallField, install.Id), (GameServiceRoutes.NameField, name));

    /// <summary>
    /// The invariant culture keeps the number's form the same on every machine, so -5 goes out as
    /// "-5".
    /// </summary>
    public static Task<WebRequest> Score(string server, Install install, long score)
        => Post(server, GameServiceRoutes.ScorePath, install.Secret, (GameServiceRoutes.InstallField, install.Id), (GameServiceRoutes.BoardField, GameServiceRoutes.BestSizeBoard), (GameServiceRoutes.ScoreField, score.ToString(CultureInfo.InvariantCulture)));

    public static Task<WebRequest> Leaderboard(string server, string? install = null, int top = GameServiceRoutes.DefaultTop)
        => GameWeb.Finish(WebRequest.Get(GameServiceRoutes.LeaderboardUrl(server, GameServiceRoutes.BestSizeBoard, top, install)));

    /// <summary>
    /// Id and secret are separate arguments, so a test can pair one install's id with another's
    /// secret, or with none.
    /// </summary>
    public static Task<WebRequest> Achievements(string server, string install, string? secret)
        => GameWeb.Finish(WithSecret(WebRequest.Get(GameServiceRoutes.AchievementsUrl(server, install)), secret));

    public static Task<WebRequest> PostFile(string server, string path, string? secret, string install, string field, byte[] contents, string fileName, string type)
    {
        MultipartForm form = new MultipartForm()
            .AddField(GameServiceRoutes.InstallField, install)
            .AddBinaryData(field, contents, fileName, type);
        return GameWeb.Finish(WithSecret(WebRequest.Post(GameServiceRoutes.Url(server, path), form), secret));
    }

    /// <summary>
    /// Null sends no header at all, which is a different case from sending a wrong secret.
    /// </summary>
    private static WebRequest WithSecret(WebRequest request, string? secret)
    {
        if (secret is not null)
        {
            request.SetRequestHeader(ScreenshotRoutes.OwnerSecretHeader, secret);
        }

        return request;
    }
}
