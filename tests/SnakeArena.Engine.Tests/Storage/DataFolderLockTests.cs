using System.Diagnostics;

namespace SnakeArena.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_folder_held_by_one_copy_is_refused_to_a_second_and_free_again_once_the_first_lets_go()
    {
        using (DataFolderLock first = DataFolderLock.Take(folder.Path))
        {
            Assert.False(first.IsHeldElsewhere);
            using DataFolderLock second = DataFolderLock.Take(folder.Path);
            Assert.True(second.IsHeldElsewhere);
        }

        using DataFolderLock again = DataFolderLock.Take(folder.Path);
        Assert.False(again.IsHeldElsewhere);
    }

    [Fact]
    public void The_lock_of_a_killed_process_does_not_outlive_it()
    {
        // Another process takes the lock the way the game does (an exclusive flock on the file) and
        // keeps it open as the one process it then becomes, until it is killed. It says "held" only
        // once the flock helper has returned: killed earlier, the helper could still be holding the
        // same open file for a moment after the holder is gone.
        string path = Path.Combine(folder.Path, DataFolderLock.FileName);
        var start = new ProcessStartInfo("bash", ["-c", "exec 9>>\"$0\"; flock -x 9; echo held; exec sleep 30", path])
        {
            RedirectStandardOutput = true,
        };
        using (Process holder = Process.Start(start)!)
        {
            Assert.Equal("held", holder.StandardOutput.ReadLine());
            Assert.True(SpinUntilHeld(), "the other process never took the lock");
            holder.Kill();
            holder.WaitForExit();
        }

        using DataFolderLock mine = DataFolderLock.Take(folder.Path);
        Assert.False(mine.IsHeldElsewhere);
    }

    private bool SpinUntilHeld()
    {
        // A bound on a busy machine, not a measure: the other process may take seconds to start.
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (patience.Elapsed < TimeSpan.FromSeconds(60))
        {
            using DataFolderLock probe = DataFolderLock.Take(folder.Path);
            if (probe.IsHeldElsewhere)
            {
                return true;
            }

            Thread.Sleep(10);
        }

        return false;
    }
}
