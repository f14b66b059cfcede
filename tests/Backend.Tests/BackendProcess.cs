using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace NightSiege.Backend.Tests;

/// <summary>
/// The service as its own process on a free port of 127.0.0.1, as a server would run it, with its rate
/// limits raised for a load. <see cref="Kill"/> ends it as a crash would (SIGKILL): no shutdown runs.
/// </summary>
public sealed class BackendProcess : IAsyncDisposable
{
    private readonly Process _process;
    private readonly Queue<string> _lastLines = new();
    private bool _disposed;

    private BackendProcess(Process process, Uri baseAddress)
    {
        _process = process;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    public static async Task<BackendProcess> StartAsync(string postgreSqlConnectionString)
    {
        var port = FreePort();
        var dll = typeof(BackendApp).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        foreach (var argument in new[]
        {
            dll, "--urls", $"http://127.0.0.1:{port}", "--Logging:LogLevel:Default", "Warning",
            "--Backend:LoginsPerWindow", "1000000", "--Backend:RequestsPerWindow", "1000000",
        })
        {
            start.ArgumentList.Add(argument);
        }
        // The connection string holds a password: it goes through the environment, not the command line.
        start.Environment["NIGHTSIEGE_Backend__PostgreSqlConnectionString"] = postgreSqlConnectionString;
        var process = Process.Start(start) ?? throw new InvalidOperationException("the back-end process did not start");
        var server = new BackendProcess(process, new Uri($"http://127.0.0.1:{port}/"));
        process.OutputDataReceived += (_, line) => server.Keep(line.Data);
        process.ErrorDataReceived += (_, line) => server.Keep(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        await server.WaitUntilServing();
        return server;
    }

    /// <summary>Ends the process at once, as a crash would.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }
        _process.WaitForExit();
    }

    public ValueTask DisposeAsync()
    {
        if (!_disposed)
        {
            _disposed = true;
            Kill();
            _process.Dispose();
        }
        return ValueTask.CompletedTask;
    }

    private void Keep(string? line)
    {
        if (line == null)
        {
            return;
        }
        lock (_lastLines)
        {
            _lastLines.Enqueue(line);
            if (_lastLines.Count > 20)
            {
                _lastLines.Dequeue();
            }
        }
    }

    private async Task WaitUntilServing()
    {
        using var http = new HttpClient { BaseAddress = BaseAddress, Timeout = TimeSpan.FromSeconds(2) };
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < until && !_process.HasExited)
        {
            try
            {
                // Any route but the login answers 401 without a token: the server is up and routing.
                using var response = await http.GetAsync("v1/leaderboards/NightSiege");
                if (response.StatusCode == HttpStatusCode.Unauthorized)
                {
                    return;
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                // Not listening yet.
            }
            await Task.Delay(50);
        }
        string output;
        lock (_lastLines)
        {
            output = string.Join(Environment.NewLine, _lastLines);
        }
        Kill();
        throw new InvalidOperationException($"the back-end process did not start serving:{Environment.NewLine}{output}");
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
