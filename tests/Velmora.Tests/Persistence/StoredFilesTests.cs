/*
 * Pins down how StoredFiles reads, writes, sets aside and cleans up files. Most tests arrange a
 * FakeFileSystem, make one or a few calls, and then inspect the returned status, the files left
 * and the recorded operations. Two tests use the real disk, because pipes, devices and links need
 * the operating system. xUnit builds a new instance for each test, so each has its own temporary
 * folder, which Dispose removes.
 */
using System.Diagnostics;
using System.Text;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;

namespace Velmora.Tests.Persistence;

public sealed class StoredFilesTests : IDisposable
{
    private const string Folder = "/cfg";
    private const string File1 = "/cfg/p.json";

    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("velmora-stored-");

    /// <summary>
    /// Deletes recursively because tests leave files, links and a pipe inside. Links are removed
    /// without touching their targets.
    /// </summary>
    public void Dispose() => _dir.Delete(true);

    /// <summary>
    /// Each row gives a label, the disk setup, the expected status and the exact number of bytes
    /// that may be read. The 3 GB file is turned down on its length alone, so 0 bytes are read. The
    /// file that claims length 0 is read to MaxBytes + 1, the first byte that proves it too long.
    /// 3L keeps the shift in 64 bits, as 3 &lt;&lt; 30 overflows an int.
    /// </summary>
    public static TheoryData<string, Action<FakeFileSystem>, StoredFileStatus, long> ReadCases => new()
    {
        { "missing", _ => { }, StoredFileStatus.Missing, 0 },
        { "a small file", fs => fs.files[File1] = "{}"u8.ToArray(), StoredFileStatus.Ok, 2 },
        { "a FIFO, a device or a folder", fs => fs.notRegular.Add(File1), StoredFileStatus.Unreadable, 0 },
        { "no permission", fs => fs.refused.Add(File1), StoredFileStatus.Unreadable, 0 },
        { "an I/O error part-way", fs => { fs.files[File1] = "{\"values\":{}}"u8.ToArray(); fs.failingReads.Add(File1); }, StoredFileStatus.Unreadable, 1 },
        { "a 3 GB file", fs => fs.endless[File1] = 3L << 30, StoredFileStatus.Damaged, 0 },
        { "endless bytes behind a length of 0", fs => fs.endless[File1] = 0, StoredFileStatus.Damaged, StoredFiles.MaxBytes + 1 },
    };

    [Theory]
    [MemberData(nameof(ReadCases))]
    public void Reading_takes_regular_files_of_a_sane_size_and_never_reads_far(string what, Action<FakeFileSystem> setUp, StoredFileStatus expected, long bytesRead)
    {
        var fs = new FakeFileSystem();
        setUp(fs);
        var read = new StoredFiles(fs).Read(File1);
        Assert.True(expected == read.status, $"{what}: {read.status} ({read.reason})");
        Assert.True(fs.bytesRead == bytesRead, $"{what}: {fs.bytesRead} bytes read");
        // Bytes must be present exactly when the status is Ok, so a partial read must not hand
        // over what it got.
        Assert.Equal(expected == StoredFileStatus.Ok, read.bytes is not null);
    }

    [Fact]
    public void The_real_disk_calls_a_FIFO_a_device_link_and_a_folder_unreadable_without_waiting()
    {
        var fifo = Path.Combine(_dir.FullName, "fifo.json");
        // Waiting for mkfifo to end makes sure the pipe exists before it is read. Nothing ever
        // writes to it, so a plain blocking open would hang this test.
        using (var mk = Process.Start("mkfifo", fifo))
        {
            mk.WaitForExit();
        }
        var zero = Path.Combine(_dir.FullName, "zero.json");
        // /dev/zero never ends, so the type of the link's target has to be noticed before reading
        // on.
        File.CreateSymbolicLink(zero, "/dev/zero");
        var folder = Directory.CreateDirectory(Path.Combine(_dir.FullName, "folder.json")).FullName;
        foreach (var path in new[] { fifo, zero, folder })
        {
            Assert.Equal(StoredFileStatus.Unreadable, StoredFiles.Default.Read(path).status);
        }
    }

    [Fact]
    public void The_real_disk_follows_a_link_to_a_regular_file()
    {
        // The counterpart of the device link above: what counts is the target, not that the path
        // is a link.
        var target = Path.Combine(_dir.FullName, "real.json");
        File.WriteAllText(target, "{\"a\":1}");
        var link = Path.Combine(_dir.FullName, "link.json");
        File.CreateSymbolicLink(link, target);
        var read = StoredFiles.Default.Read(link);
        Assert.Equal(StoredFileStatus.Ok, read.status);
        Assert.Equal("{\"a\":1}", Encoding.UTF8.GetString(read.bytes!));
    }

    [Fact]
    public void A_write_goes_through_a_flushed_temporary_file_renamed_over_the_old_one_then_flushes_the_folder()
    {
        var fs = new FakeFileSystem();
        fs.files[File1] = "old"u8.ToArray();
        var tmp = StoredFiles.TemporaryPathOf(File1);
        Assert.Null(new StoredFiles(fs).Write(File1, "new"u8));
        // The order matters. Renaming only after the temporary file is complete leaves either the
        // old or the new content after a crash, and syncing the folder last makes the rename
        // itself durable. Comparing the full list also rules out any extra operation.
        Assert.Equal([$"write {tmp}", $"replace {tmp} -> {File1}", $"sync {Folder}"], fs.operations);
        Assert.Equal("new", fs.Text(File1));
    }

    [Fact]
    public void A_failed_write_says_why_leaves_the_old_file_and_no_temporary_file()
    {
        var fs = new FakeFileSystem();
        fs.files[File1] = "old"u8.ToArray();
        // Two failures are tried: first a target that is not a regular file, then a folder that
        // refuses writes. After each, the key list must hold only p.json, which shows that no
        // temporary file stayed behind.
        fs.notRegular.Add("/cfg/q.json");
        var error = new StoredFiles(fs).Write("/cfg/q.json", "new"u8);
        Assert.NotNull(error);
        Assert.Equal(["/cfg/p.json"], fs.files.Keys);
        fs.readOnlyFolders.Add(Folder);
        Assert.NotNull(new StoredFiles(fs).Write(File1, "new"u8));
        Assert.Equal("old", fs.Text(File1));
        Assert.Equal(["/cfg/p.json"], fs.files.Keys);
    }

    [Fact]
    public void Damaged_files_set_aside_in_the_same_second_each_keep_a_name_of_their_own()
    {
        var fs = new FakeFileSystem();
        var files = new StoredFiles(fs, () => Noon);
        var kept = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // SetAside moves the file away, so each round has to create it again.
            fs.files[File1] = Encoding.UTF8.GetBytes($"damaged {i}");
            kept.Add(files.SetAside(File1, out _)!);
        }
        // The clock stands still, so all three names would be equal; the second and third get -1
        // and -2 so that no earlier copy is overwritten.
        Assert.Equal(["/cfg/p.json.damaged-20260601-120000", "/cfg/p.json.damaged-20260601-120000-1", "/cfg/p.json.damaged-20260601-120000-2"], kept);
        Assert.Equal(["damaged 0", "damaged 1", "damaged 2"], kept.Select(fs.Text));
        Assert.False(fs.files.ContainsKey(File1));
    }

    [Fact]
    public void Temporary_files_of_processes_that_are_gone_are_removed_at_load()
    {
        var fs = new FakeFileSystem();
        // Only 4242 counts as running, so 999999 stands for a process that has ended.
        fs.runningProcesses.Add(4242);
        var dead = StoredFiles.TemporaryPathOf(File1, 999_999);
        var running = StoredFiles.TemporaryPathOf(File1, 4242);
        var own = StoredFiles.TemporaryPathOf(File1);
        // Its process is gone too, but it belongs to another path, and loading File1 must clean up
        // only after File1.
        var otherFile = StoredFiles.TemporaryPathOf("/cfg/games.json", 999_999);
        foreach (var p in new[] { dead, running, own, otherFile })
        {
            fs.files[p] = "{\"half"u8.ToArray();
        }
        new StoredFiles(fs).Load(File1, "Preferences", new DebugLog(), _ => null);
        Assert.False(fs.files.ContainsKey(dead));
        Assert.True(fs.files.ContainsKey(running));
        Assert.True(fs.files.ContainsKey(own));
        Assert.True(fs.files.ContainsKey(otherFile));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_left_alone_and_not_written_over()
    {
        var fs = new FakeFileSystem();
        fs.files[File1] = "garbage"u8.ToArray();
        fs.readOnlyFolders.Add(Folder);
        var log = new DebugLog();
        // The returned text marks the content as damaged, which calls for setting the file aside,
        // and the read-only folder prevents that. The result must then be Unreadable with canWrite
        // false, or a later save would overwrite the only copy.
        var load = new StoredFiles(fs).Load(File1, "Preferences", log, _ => "it does not parse");
        Assert.Equal(StoredFileStatus.Unreadable, load.status);
        Assert.False(load.canWrite);
        Assert.Equal("garbage", fs.Text(File1));
        Assert.Single(log.entries, e => e.level == LogLevel.Error);
    }

    /// <summary>
    /// The three rows cover a message replaced as a whole, one cut before its path, and one without
    /// a path that passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("Access to the path '/a/b.json' is denied.", "permission denied")]
    [InlineData("Read-only file system : '/a/.b.json.1.tmp'", "Read-only file system")]
    [InlineData("it is not a regular file", "it is not a regular file")]
    public void Reasons_on_screen_carry_no_paths(string reason, string brief) => Assert.Equal(brief, StoredFiles.Brief(reason));
}
