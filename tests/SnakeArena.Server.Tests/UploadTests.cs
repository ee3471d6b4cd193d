/*
 * Sends uploads and removals to a real server and checks both the answer and what is left on disk.
 * Each case starts its own server with a 200,000-byte upload cap and a fresh data folder, so
 * names, owners and files do not carry over. The tests cover file names, file contents, size,
 * ownership and the shape of the request. Refusals are told apart by code: 400 for a bad name or
 * form, 401 for no secret, 403 for a wrong one, 413 for size and 415 for content.
 */
using System.Text;
using SnakeArena.Wire;

namespace SnakeArena.Server.Tests;

/// <summary>The screenshot upload and removal as the server sees them: everything that arrives is hostile until checked.</summary>
public sealed class UploadTests : IAsyncLifetime
{
    private RunningServer server = null!;

    public async Task InitializeAsync()
    {
        World.ResetEngineStatics();
        // Naming the argument leaves contentFolder null, so the shipped content is served. The cap
        // is low enough for a small fixture to pass it.
        server = await RunningServer.StartAsync(settings: "--SnakeServer:MaxUploadBytes=200000");
    }

    public async Task DisposeAsync()
    {
        // The handler is set on the WebRequest type, not on an instance, so it is cleared here to
        // keep it from reaching a later test.
        WebRequest.UseHandler(null);
        await server.DisposeAsync();
    }

    /// <summary>
    /// Computed on each use because the port is known only once the server has started.
    /// </summary>
    private string UploadUrl => ScreenshotRoutes.UploadUrl(server.Address);

    [Fact]
    public async Task An_upload_is_stored_under_its_name_and_served_as_it_came()
    {
        string id = Pictures.NewId();
        byte[] png = Pictures.Png();

        WebRequest upload = await GameWeb.Upload(UploadUrl, png, id + ".png", Pictures.NewSecret());
        WebRequest served = await GameWeb.Get(ScreenshotRoutes.PictureUrl(server.Address, id));

        Assert.Equal(WebRequestResult.Success, upload.result);
        Assert.Equal(png, File.ReadAllBytes(server.StoredPicturePath(id)));
        Assert.Equal(png, served.bytes);
        Assert.Contains(server.LogLines, l => l.Contains($"Stored screenshot {id}", StringComparison.Ordinal));
        // No *.part file may remain beside the stored picture once the upload has been answered.
        Assert.Empty(Directory.GetFiles(Path.Combine(server.DataFolder, "shots"), "*.part"));
    }

    /// <summary>
    /// Each row pairs a file name with the reason it must be refused; the reason serves as the
    /// failure message.
    /// </summary>
    public static TheoryData<string, string> HostileFileNames() => new()
    {
        { "../../escaped.png", "a path up" },
        { "shots/inner1234.png", "a folder" },
        { "/etc/cron.d/evil1234.png", "an absolute path" },
        { "..\\..\\windows1.png", "a Windows path" },
        { "abcdefgh.png.png", "a second dot" },
        { "abcdefgh1234", "no extension" },
        { "abcdefgh.PNG", "another case of extension" },
        { "abc.png", "too short a name" },
        { "abcdefgh 1234.png", "a space" },
        { "%2e%2e%2fabcdefgh.png", "an escaped path up" },
        { ".png", "an empty name" },
    };

    [Theory]
    [MemberData(nameof(HostileFileNames))]
    public async Task A_name_that_is_not_a_plain_identifier_is_refused_and_nothing_is_written(string fileName, string why)
    {
        WebRequest upload = await GameWeb.Upload(UploadUrl, Pictures.Png(), fileName, Pictures.NewSecret());

        Assert.True(upload.result == WebRequestResult.ProtocolError, why);
        Assert.Equal(400, upload.responseCode);
        Assert.Empty(Directory.GetFiles(Path.Combine(server.DataFolder, "shots"), "*", SearchOption.AllDirectories));
        // Looks where the name would lead if it were simply joined to the folder.
        // "../../escaped.png" climbs from shots past the data folder into the temp folder, which
        // the listing above would not see, and an absolute path replaces the folder altogether.
        // Backslashes become slashes so that the Windows form is resolved on other systems too.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(server.DataFolder, "shots", fileName.Replace('\\', '/')))), why);
        Assert.Contains(server.LogLines, l => l.Contains("Refused (400)", StringComparison.Ordinal));
    }

    public static TheoryData<byte[], string> NotPictures()
    {
        byte[] damaged = Pictures.Png();
        // The PNG signature and header chunk fill bytes 0 to 32, so byte 45 lies beyond them and
        // the file still starts like a real picture. XOR with a nonzero value is certain to change
        // the byte.
        damaged[45] ^= 0x5A;
        byte[] trailing = [.. Pictures.Png(), .. "<?php system($_GET['c']); ?>"u8.ToArray()];
        // Each row gives the bytes and a piece of the expected answer. Cutting at 40 bytes leaves
        // the 33 bytes of signature and header plus 7 of the next chunk. The 9000 by 1 picture
        // holds only 36,000 bytes of pixels, so its dimensions get it refused and not the upload
        // cap.
        return new()
        {
            { [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 1], "not a PNG" },
            { "<?php echo 'hello'; ?>"u8.ToArray(), "not a PNG" },
            { Pictures.Png()[..40], "ends in the middle" },
            { damaged, "damaged" },
            { trailing, "more after the end" },
            { Pictures.Png(9000, 1), "outside what is accepted" },
            { [], "not a PNG" },
        };
    }

    [Theory]
    [MemberData(nameof(NotPictures))]
    public async Task Anything_but_a_sound_png_is_refused_whatever_its_name(byte[] file, string reason)
    {
        string id = Pictures.NewId();

        WebRequest upload = await GameWeb.Upload(UploadUrl, file, id + ".png", Pictures.NewSecret());

        Assert.Equal(415, upload.responseCode);
        // The code is the same for every row, so the text is what shows that the file was refused
        // for the intended reason.
        Assert.Contains(reason, upload.text, StringComparison.Ordinal);
        Assert.False(File.Exists(server.StoredPicturePath(id)));

        // A refused upload claims nothing: the name is still free for a sound picture.
        WebRequest later = await GameWeb.Upload(UploadUrl, Pictures.Png(), id + ".png", Pictures.NewSecret());
        // The second upload uses a new secret, so it could not succeed if the refused one had tied
        // the name to its own.
        Assert.Equal(WebRequestResult.Success, later.result);
    }

    [Fact]
    public async Task An_upload_past_the_cap_is_refused()
    {
        string id = Pictures.NewId();
        // 300 x 300 pixels at four random bytes each make about 360,000 bytes, well past the cap
        // of 200,000. A patterned picture could compress to less than the cap.
        byte[] big = Pictures.NoisyPng(300, 300);
        Assert.True(big.Length > 200_000, "the fixture must be larger than the cap");

        WebRequest upload = await GameWeb.Upload(UploadUrl, big, id + ".png", Pictures.NewSecret());

        Assert.Equal(413, upload.responseCode);
        Assert.False(File.Exists(server.StoredPicturePath(id)));
    }

    [Fact]
    public async Task A_stranger_holding_the_name_can_neither_replace_nor_remove_the_picture()
    {
        string id = Pictures.NewId();
        string owner = Pictures.NewSecret();
        byte[] original = Pictures.Png(seed: 1);
        await GameWeb.Upload(UploadUrl, original, id + ".png", owner);

        WebRequest replace = await GameWeb.Upload(UploadUrl, Pictures.Png(seed: 2), id + ".png", Pictures.NewSecret());
        WebRequest remove = await GameWeb.Get(ScreenshotRoutes.RemovalUrl(server.Address, id), Pictures.NewSecret());
        // Without a secret the answer is 401, while a secret that does not match the owner's gets
        // 403.
        WebRequest noSecretReplace = await GameWeb.Upload(UploadUrl, Pictures.Png(seed: 3), id + ".png", ownerSecret: null);
        WebRequest noSecretRemove = await GameWeb.Get(ScreenshotRoutes.RemovalUrl(server.Address, id), ownerSecret: null);

        Assert.Equal(403, replace.responseCode);
        Assert.Equal(403, remove.responseCode);
        Assert.Equal(401, noSecretReplace.responseCode);
        Assert.Equal(401, noSecretRemove.responseCode);
        // Compared after all four attempts, so a change made by any of them would show here.
        Assert.Equal(original, File.ReadAllBytes(server.StoredPicturePath(id)));
    }

    [Fact]
    public async Task The_owner_replaces_and_removes_and_the_name_stays_theirs_after_a_removal()
    {
        string id = Pictures.NewId();
        string owner = Pictures.NewSecret();
        await GameWeb.Upload(UploadUrl, Pictures.Png(seed: 1), id + ".png", owner);
        byte[] second = Pictures.Png(seed: 2);

        WebRequest replace = await GameWeb.Upload(UploadUrl, second, id + ".png", owner);
        Assert.Equal(WebRequestResult.Success, replace.result);
        Assert.Equal(second, File.ReadAllBytes(server.StoredPicturePath(id)));

        WebRequest remove = await GameWeb.Get(ScreenshotRoutes.RemovalUrl(server.Address, id), owner);
        Assert.Equal(WebRequestResult.Success, remove.result);
        Assert.False(File.Exists(server.StoredPicturePath(id)));

        // The old share link still names the picture: nobody else may put one there now.
        WebRequest takeOver = await GameWeb.Upload(UploadUrl, Pictures.Png(seed: 3), id + ".png", Pictures.NewSecret());
        // Ownership outlives the file: the first upload's secret still holds the name after the
        // removal, so a different one gets 403.
        Assert.Equal(403, takeOver.responseCode);
        Assert.False(File.Exists(server.StoredPicturePath(id)));

        // A removal with nothing left to remove still succeeds, as every round's first request does.
        WebRequest again = await GameWeb.Get(ScreenshotRoutes.RemovalUrl(server.Address, id), owner);
        Assert.Equal(WebRequestResult.Success, again.result);
        Assert.Equal("nothing to remove", again.text);
    }

    /// <summary>
    /// The cases are a path instead of an identifier, an empty value, no parameter at all, and the
    /// parameter given twice.
    /// </summary>
    [Theory]
    [InlineData("?idd=../../index.db")]
    [InlineData("?idd=")]
    [InlineData("")]
    [InlineData("?idd=abcdefgh1&idd=abcdefgh2")]
    public async Task A_removal_that_names_no_plain_identifier_is_refused(string query)
    {
        // The query is joined on by hand so that the malformed text reaches the server as written.
        string url = ScreenshotRoutes.Join(server.Address, ScreenshotRoutes.RemovalPath) + query;

        WebRequest remove = await GameWeb.Get(url, Pictures.NewSecret());

        Assert.Equal(400, remove.responseCode);
        // The first case names index.db, so the server's own file of that name must still be there
        // afterwards.
        Assert.True(File.Exists(Path.Combine(server.DataFolder, "index.db")));
    }

    [Fact]
    public async Task A_form_without_exactly_one_file_is_refused()
    {
        // The form holds one ordinary field and no file, which covers the zero side of "exactly
        // one". It is built by hand because GameWeb.Upload takes a picture to send.
        MultipartForm form = new MultipartForm().AddField(ScreenshotRoutes.FrameCountField, "1");
        var request = WebRequest.Post(UploadUrl, form);
        // With a secret in place, the refusal comes from the form and not from a missing owner.
        request.SetRequestHeader(ScreenshotRoutes.OwnerSecretHeader, Pictures.NewSecret());

        WebRequest answered = await GameWeb.Finish(request);

        Assert.Equal(400, answered.responseCode);
        Assert.Contains("exactly one file", Encoding.UTF8.GetString(answered.bytes), StringComparison.Ordinal);
    }
}
