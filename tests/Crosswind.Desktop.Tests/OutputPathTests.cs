/*
 * Points the game's output flags at places that cannot or must not be written and checks that it
 * ends with one line of explanation. In these rows exit code 2 goes with a path refused for what
 * it is, and 1 with a write that fails. A neighbouring file, other.txt, is the bystander that has
 * to survive every case with its contents unchanged.
 */
namespace Crosswind.Desktop.Tests;

public class OutputPathTests
{
    private const string Kept = "somebody else's file";

    [Theory]
    [InlineData("--dump-state", "empty", 2, "--dump-state needs a path, not an empty one")]
    [InlineData("--dump-state", "symlink", 2, "is a symbolic link; only a regular file is replaced")]
    [InlineData("--dump-state", "folder", 2, "is a folder; only a regular file is replaced")]
    [InlineData("--dump-state", "fifo", 2, "is a device or a pipe; only a regular file is replaced")]
    [InlineData("--dump-state", "under-file", 1, "Could not write the state dump")]
    [InlineData("--record-audio", "under-file", 1, "Cannot record the sound")]
    [InlineData("--record-audio", "/dev/full", 1, "--record-audio /dev/full: the recording stopped")] // a disk that fills up
    [InlineData("--screenshot", "under-file", 1, "could not save the screenshot")]
    public void AnOutputThatCannotBeWrittenEndsWithOneLine(string flag, string target, int code, string message)
    {
        using var dir = new TempDir();
        var other = dir.File("other.txt");
        File.WriteAllText(other, Kept);
        // Turns the row's word into a real path. "under-file" treats other.txt as a folder, so
        // creating anything below it fails; a word not listed, such as /dev/full, is used as the
        // path itself.
        var path = target switch
        {
            "empty" => "",
            "symlink" => File.CreateSymbolicLink(dir.File("link.json"), other).FullName,
            "folder" => Directory.CreateDirectory(dir.File("folder")).FullName,
            "fifo" => MakeFifo(dir.File("pipe")),
            "under-file" => Path.Combine(other, "sub", "out"),
            _ => target,
        };

        var window = flag == "--screenshot";
        // A screenshot needs the window, and three frames are enough for it. The other flags run
        // headless in the sounds scene for 240 frames.
        string[] run = window ? ["--frames", "3"] : ["--headless", "--frames", "240", "--scene", "sounds"];
        var r = GameProcess.Run(dir.Path, window, [.. run, flag, path, "--prefs", dir.File("p.db")]);

        Assert.Equal(code, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(message, lines[0]);
        Assert.Equal(Kept, File.ReadAllText(other));
        // Checking the contents alone would miss other.txt being swapped for a link to the same
        // text, so it must still be a plain file.
        Assert.True(File.Exists(other) && new FileInfo(other).LinkTarget is null, "The file behind the target was replaced.");
    }

    // A pipe of our own stands in for a device node: replacing a real one would break the machine.
    private static string MakeFifo(string path)
    {
        // .NET has no call of its own for making a named pipe at a path, so the system's mkfifo is
        // used, and a failure there stops the test before the game runs.
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return path;
    }
}
