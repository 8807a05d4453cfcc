/*
 * Checks how the log file rotates, appends and keeps each message on one line. Size limits and
 * exact operations are tested on the fake file system, while competing writers run on a real
 * temporary folder, because only there do separate handles meet in one file.
 */
using Velmora.Platform.Persistence;

namespace Velmora.Tests.Persistence;

public sealed class LogFileTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("velmora-log-");

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void The_lock_holder_keeps_the_newest_three_files_each_within_the_limit()
    {
        var fs = new FakeFileSystem();
        var log = new LogFile("/data/velmora.log", rotates: true, fs, maxBytes: 1000);
        // Each line takes 51 bytes with its line end, so a file of 1000 bytes holds at most 19.
        // The 400 lines come to 20400 bytes, which forces many rotations and the loss of the
        // oldest lines.
        for (var i = 0; i < 400; i++)
        {
            log.Write($"line {i:D4} {new string('x', 40)}");
        }
        Assert.Equal(["/data/velmora.log", "/data/velmora.log.1", "/data/velmora.log.2"], fs.files.Keys.Order());
        Assert.All(fs.files.Values, f => Assert.InRange(f.Length, 1, 1000));
        Assert.EndsWith("line 0399 " + new string('x', 40) + "\n", fs.Text("/data/velmora.log"), StringComparison.Ordinal);
        // The three files hold the newest lines, one after another with no gap.
        var kept = (fs.Text("/data/velmora.log.2") + fs.Text("/data/velmora.log.1") + fs.Text("/data/velmora.log")).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The oldest surviving number depends on where the rotations fell, so it is read from the
        // text, and each number from there to 399 must follow.
        var first = int.Parse(kept[0].Split(' ')[1]);
        Assert.Equal(Enumerable.Range(first, 400 - first).Select(i => $"line {i:D4} {new string('x', 40)}"), kept);
    }

    [Fact]
    public void A_game_without_the_lock_only_appends()
    {
        var fs = new FakeFileSystem();
        var log = new LogFile("/data/velmora.log", rotates: false, fs, maxBytes: 1000);
        for (var i = 0; i < 100; i++)
        {
            log.Write($"line {i}");
        }
        Assert.DoesNotContain(fs.operations, o => !o.StartsWith("append ", StringComparison.Ordinal));
        Assert.Single(fs.files);
    }

    [Fact]
    public void Lines_from_several_writers_at_once_land_whole_on_the_real_disk()
    {
        var path = Path.Combine(_dir.FullName, "velmora.log");
        var writers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            var log = new LogFile(path, rotates: false);
            for (var i = 0; i < 250; i++)
            {
                // Each line carries what is needed to check it: writer 2 at step 95 writes "2:95:"
                // and then 45 times 'c', as 95 * 53 % 5000 is 35. A torn or mixed line cannot
                // match its own prefix.
                log.Write($"{w}:{i}:{new string((char)('a' + w), 10 + (i * 53 % 5000))}");
            }
        })).ToArray();
        Array.ForEach(writers, t => t.Start());
        Array.ForEach(writers, t => t.Join());
        var lines = File.ReadAllLines(path);
        Assert.Equal(1000, lines.Length);
        Assert.All(lines, line =>
        {
            var parts = line.Split(':');
            Assert.Equal(new string((char)('a' + int.Parse(parts[0])), 10 + (int.Parse(parts[1]) * 53 % 5000)), parts[2]);
        });
    }

    [Fact]
    public void A_line_with_line_ends_in_it_stays_one_line()
    {
        var fs = new FakeFileSystem();
        new LogFile("/data/velmora.log", rotates: false, fs).Write("Exception: boom\n   at A()\r\n   at B()");
        // Both kinds of line end become " | ", and the three spaces of indentation stay behind it.
        Assert.Equal("Exception: boom |    at A() |    at B()\n", fs.Text("/data/velmora.log"));
    }
}
