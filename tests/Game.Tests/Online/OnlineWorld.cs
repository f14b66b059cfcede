using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.Engine.UI;
using NightSiege.Game.Online;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.Leaderboard;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Online;

/// <summary>
/// A start screen with the leaderboard panel, the back-end login and a player-name component, on a
/// fresh data folder whose save store is installed. The back-end is the embedded one on the folder's
/// database, or the one the test brings. <see cref="Others"/> writes other players into the same database.
/// </summary>
internal sealed class OnlineWorld : IDisposable
{
    public const string SceneName = "online-menu";
    public const string Title = BackendSettings.DefaultTitleId;

    private readonly Lazy<LeaderboardStore> _others;

    public OnlineWorld(IGameBackend? backend = null)
    {
        Folder = new DataFolder(Host.DataFolder);
        Settings = new Settings(Folder, Host.Engine.Log);
        Store = GlobalSaveManager.ConfigureFor(Folder, Settings, Host.Engine);
        Device = new Device(Folder, Host.Engine);
        if (backend == null)
        {
            OnlineSetup.Install(Host.Engine, Folder, Settings, Device, backendUrl: null);
        }
        else
        {
            OnlineServices.Install(Host.Engine, new BackendClient(backend, Host.Engine.MainThread, Host.Engine.Log), () => Device.UniqueIdentifier, Title);
        }
        _others = new(() => LeaderboardStore.ForFile(DatabasePath, pooling: false));
    }

    public GameTestHost Host { get; } = new();

    public DataFolder Folder { get; }

    public Settings Settings { get; }

    public EncryptedStore Store { get; }

    public Device Device { get; }

    public string DatabasePath => Folder.PathOf(BackendSettings.EmbeddedDatabaseFileName);

    /// <summary>The embedded back-end's database, for players other than this device's.</summary>
    public LeaderboardStore Others => _others.Value;

    public BackendStatistic Board { get; private set; } = null!;

    public TestPlayerName PlayerName { get; private set; } = null!;

    public BackendLogin Login { get; private set; } = null!;

    /// <summary>Puts a nickname and a rating in the save, as a game played before would have.</summary>
    public void SaveProfile(string nickname, int rating)
    {
        Store.Save(SaveKeys.Nickname, nickname, GlobalSaveManager.SaveFileName);
        Store.Save(SaveKeys.Rating, rating, GlobalSaveManager.SaveFileName);
        Store.Flush();
    }

    /// <summary>Another player of the title with a name and a rating; returns his account id.</summary>
    public string AddOther(string device, string name, int rating)
    {
        var id = Others.LoginWithDevice(Title, device, true).PlayerId;
        Others.UpdateDisplayName(Title, id, name);
        Others.UpdateStatistic(Title, id, BackendHelper.RatingStatisticName, rating, 0);
        return id;
    }

    /// <summary>Builds and opens the start screen; its login starts in the first frame.</summary>
    public void OpenMenu()
    {
        Host.AddScene(SceneName, scene =>
        {
            var ui = new UiKit(scene, new SpriteLookup(new SpriteAtlas(1, 1), scene.Engine.Log));
            var canvas = ui.AddCanvas("Menu Canvas", 0).Transform;
            var nameObject = ui.AddElement("NicknameInput", canvas, new Vector2(0.5f, 0.1f), new Vector2(400f, 60f), Vector2.Zero);
            PlayerName = scene.CreateObject("AccountController").AddComponent(new TestPlayerName { InputField = nameObject.AddComponent<InputField>() });
            Board = LeaderboardPanelBuilder.Build(scene, ui, canvas);
            Login = scene.Engine.FindObjectOfType<BackendLogin>()!;
        });
        Host.LoadScene(SceneName);
    }

    /// <summary>Steps frames, giving the back-end's threads real time, until <paramref name="done"/> holds (at most 10 s).</summary>
    public void Settle(Func<bool> done, string what) => BackendWait.Until(Host, done, what);

    public string[] Rows() => Board._ratingText.Select(t => t.Content).ToArray();

    public void Dispose()
    {
        if (_others.IsValueCreated)
        {
            _others.Value.Dispose();
        }
        Host.Dispose();
    }
}
