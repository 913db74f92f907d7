/*
 * Checks that DebugLog writes its lines to the file in order, and that its writer thread ends
 * without a cancellation exception when the log is disposed. The test polls the file until the
 * last line is there, disposes the log while the writer is idle, and then reads the whole file.
 */
namespace Engine.Tests;

public class DebugLogTests
{
    [Fact]
    public void Lines_reach_the_file_in_order_and_closing_the_log_throws_nothing_on_its_writer()
    {
        var dir = Directory.CreateTempSubdirectory("debug-log-").FullName;
        var path = Path.Combine(dir, "log.txt");
        int cancellations = 0;
        // Every writer thread's closing is watched (other tests close logs too): none may end by an exception.
        EventHandler<System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs> watch = (_, e) =>
        {
            // A first-chance event is raised even for an exception that is caught later, and on
            // the thread that threw it, so the thread's name tells whose it is. Several writers
            // may throw at once, hence the interlocked count.
            if (e.Exception is OperationCanceledException && Thread.CurrentThread.Name == "log writer") Interlocked.Increment(ref cancellations);
        };
        AppDomain.CurrentDomain.FirstChanceException += watch;
        try
        {
            var log = new DebugLog(toConsole: false, filePath: path);
            for (int i = 0; i < 200; i++) log.Info($"line {i}");
            log.Error("last");
            // Give the writer time to be waiting for more when the log closes: that wait is what used to throw.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!Written(path, "ERROR last") && DateTime.UtcNow < deadline) Thread.Sleep(10);
            Assert.True(Written(path, "ERROR last"), "the lines did not reach the file");
            log.Dispose();

            var lines = File.ReadAllLines(path);
            // 200 numbered lines and the closing error make 201, so the error is at index 200.
            Assert.Equal(201, lines.Length);
            Assert.Equal("INFO line 0", lines[0]);
            Assert.Equal("INFO line 199", lines[199]);
            Assert.Equal("ERROR last", lines[200]);
            Assert.Null(log.FileFault);
            Assert.Equal(0, Volatile.Read(ref cancellations));
        }
        finally
        {
            // The event belongs to the whole process, so a handler left behind would go on
            // watching other tests.
            AppDomain.CurrentDomain.FirstChanceException -= watch;
            Directory.Delete(dir, recursive: true);
        }
    }

    private static bool Written(string path, string line)
    {
        if (!File.Exists(path)) return false;
        // The log still has the file open for writing during the poll, so this reader must share
        // write access or the open can fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Contains(line, StringComparison.Ordinal);
    }
}
