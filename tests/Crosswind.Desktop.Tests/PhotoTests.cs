/*
 * Tests the photo key in two ways. Photos.Folder and Photos.NextPath are called directly to check
 * the choice of folder and file name, and then the whole game runs in a window while an input
 * script presses F12. Those runs are judged by the files left in the pictures folder, the log and
 * stderr.
 */
namespace Crosswind.Desktop.Tests;

/// <summary>The photo key: a PNG of the window in the pictures folder, or one line saying why not.</summary>
public sealed class PhotoTests
{
    /// <summary>
    /// The rows follow the order of choice: the environment variable first, then the entry in
    /// user-dirs.dirs with $HOME filled in, and last the Pictures folder in the home directory.
    /// HOME in the expected text stands for the temporary home, known only once the test runs.
    /// </summary>
    [Theory]
    [InlineData("/shots", null, "/shots")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "HOME/Bilder")]
    [InlineData(null, "# nothing for pictures\nXDG_MUSIC_DIR=\"$HOME/Music\"\n", "HOME/Pictures")]
    [InlineData(null, null, "HOME/Pictures")]
    public void ThePicturesFolderIsTheDesktopsOwn(string? variable, string? userDirs, string expected)
    {
        using var dir = new TempDir();
        var home = dir.File("home");
        var config = Path.Combine(home, ".config");
        Directory.CreateDirectory(config);
        if (userDirs is not null)
        {
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs);
        }

        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_PICTURES_DIR"] = variable };
        // The lookup is passed in as a function, so the test supplies its own variables and the
        // environment of the test process is not changed.
        var folder = Photos.Folder(name => env.GetValueOrDefault(name));

        Assert.Equal(expected.Replace("HOME", home, StringComparison.Ordinal), folder);
    }

    [Fact]
    public void AMissingFolderIsMadeAndTwoPhotosOfOneSecondGetTwoNames()
    {
        using var dir = new TempDir();
        var folder = Path.Combine(dir.Path, "a", "Pictures");
        var now = new DateTime(2026, 12, 25, 19, 30, 5);

        var first = Photos.NextPath(folder, now, out _);
        // The name has to be taken on disk before the second call, because that is how the clash
        // is noticed. The second photo of the same second then gets "-2".
        File.WriteAllBytes(first!, [1]);
        var second = Photos.NextPath(folder, now, out _);

        Assert.Equal(Path.Combine(folder, "crosswind-2026-12-25-193005.png"), first);
        Assert.Equal(Path.Combine(folder, "crosswind-2026-12-25-193005-2.png"), second);
        // One file, not two: NextPath made the folder but only proposes a name, and leaves
        // creating the file to its caller.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void TheKeySavesThePictureWhereTheDesktopKeepsPictures()
    {
        using var dir = new TempDir();
        var pictures = dir.File("Pictures");
        // The key is pressed at frame 40 of 70, which leaves 30 frames for the picture to be saved
        // before the run ends.
        File.WriteAllText(dir.File("photo.txt"), "40 tap F12\n");

        var run = GameProcess.RunInWindow(
            dir.Path, new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = pictures },
            "--scene", "main_menu", "--frames", "70", "--fixed-dt", "0.0166667", "--input-script", dir.File("photo.txt"), "--prefs", dir.File("p.db"), "--ads", "off");

        Assert.Equal(0, run.ExitCode);
        var photo = Assert.Single(Directory.GetFiles(pictures, "crosswind-*.png"));
        var image = PngImage.Load(photo);
        // The run gives no --size, so the picture must have the default window's 1280 by 800
        // pixels.
        Assert.Equal((1280, 800), (image.Width, image.Height));
        Assert.Contains($"Photo saved to {photo}.", File.ReadAllText(Path.Combine(dir.Path, "crosswind.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsSaidInOneLineAndThePlayGoesOn()
    {
        using var dir = new TempDir();
        // A regular file sits where a parent folder is needed, so creating Pictures below it fails
        // whatever rights the user has.
        File.WriteAllText(dir.File("in-the-way"), "a file where the folder would be");
        var pictures = Path.Combine(dir.File("in-the-way"), "Pictures");
        File.WriteAllText(dir.File("photo.txt"), "40 tap F12\n");

        var run = GameProcess.RunInWindow(
            dir.Path, new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = pictures },
            "--scene", "main_menu", "--frames", "70", "--fixed-dt", "0.0166667", "--input-script", dir.File("photo.txt"), "--prefs", dir.File("p.db"), "--ads", "off");

        Assert.Equal(0, run.ExitCode);
        // Stderr may hold other lines from a windowed run, so only those that mention a photo are
        // counted, in upper or lower case.
        var said = run.Stderr.Split('\n').Where(l => l.Contains("photo", StringComparison.OrdinalIgnoreCase)).ToArray();
        var line = Assert.Single(said);
        // The check stops at the opening bracket because the reason after it comes from the system
        // and its wording can vary.
        Assert.StartsWith($"[Warning] No photo: {pictures} cannot be written (", line, StringComparison.Ordinal);
    }
}
