namespace NightSiege.Backend;

/// <summary>
/// Runs the hosted back-end. Settings come from the usual ASP.NET Core sources (appsettings.json, the
/// environment with the prefix NIGHTSIEGE_, the command line), for example
/// <c>--urls http://127.0.0.1:5080 --Backend:DatabasePath /var/lib/nightsiege/leaderboard.db</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        var app = BackendApp.Create(args, options: null);
        app.Run();
    }
}
