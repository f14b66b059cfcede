using System.Numerics;

namespace NightSiege.Game.Core;

/// <summary>
/// The running game's class-wide record: levels, money, rating, round, hit points, where the miner is and
/// a few settings. It lives as long as the process and survives scene loads; the main scene refreshes it
/// from the save when it starts. Level setters ignore a value above the level's limit (the level stays),
/// <see cref="GateCurrentHP"/> stores a negative value as 0, every other setter stores what it receives.
/// Main thread only.
/// </summary>
public static class GameStates
{
    public const int MaxPickLvl = 4;
    public const int MaxGateLvl = 7;
    public const int MaxBallLvl = 6;
    public const int MaxArrowLvl = 6;
    public const int MaxBackpackLvl = 4;

    /// <summary>Camera follow speed at process start.</summary>
    public const float DefaultSmoothCameraSpeed = 5f;

    /// <summary>Master volume until the sound settings load the persisted one (0 to 1).</summary>
    public const float DefaultSoundVolume = 0.35f;

    public const int DefaultCharMaxHp = 100;

    /// <summary>The one cell underground where the super dynamite must be placed.</summary>
    public static readonly Vector3 DefaultSuperDynamitePosition = new(36.5f, -1.5f, 0f);

    private static SafeInt _pickLvl;
    private static SafeInt _gateLvl;
    private static SafeInt _ballLvl;
    private static SafeInt _arrowLvl;
    private static SafeInt _backpackLvl;
    private static SafeInt _gateCurrentHp;

    static GameStates() => Reset();

    public static SafeInt PickLvl
    {
        get => _pickLvl;
        set => SetLevel(ref _pickLvl, value, MaxPickLvl);
    }

    public static SafeInt GateLvl
    {
        get => _gateLvl;
        set => SetLevel(ref _gateLvl, value, MaxGateLvl);
    }

    public static SafeInt BallLvl
    {
        get => _ballLvl;
        set => SetLevel(ref _ballLvl, value, MaxBallLvl);
    }

    public static SafeInt ArrowLvl
    {
        get => _arrowLvl;
        set => SetLevel(ref _arrowLvl, value, MaxArrowLvl);
    }

    public static SafeInt BackpackLvl
    {
        get => _backpackLvl;
        set => SetLevel(ref _backpackLvl, value, MaxBackpackLvl);
    }

    /// <summary>The gate's remaining hit points; never below 0.</summary>
    public static SafeInt GateCurrentHP
    {
        get => _gateCurrentHp;
        set => _gateCurrentHp = Math.Max(0, (int)value);
    }

    public static SafeInt Rating { get; set; }

    /// <summary>Resource units now in the backpack.</summary>
    public static int BackpackCurrentQty { get; set; }

    public static SafeInt BackpackCapacity { get; set; }

    public static SafeInt GateMaxHP { get; set; }

    /// <summary>Remaining day seconds the restored day resumes with; 0 means a full day.</summary>
    public static int CurrentTime { get; set; }

    public static bool IsGameOver { get; set; }

    public static SafeInt Money { get; set; }

    /// <summary>The current round (night); 0 in a new game.</summary>
    public static SafeInt Round { get; set; }

    public static bool IsDay { get; set; }

    /// <summary>Speed with which the camera follows its target.</summary>
    public static float SmoothCameraSpeed { get; set; }

    public static bool IsInCave { get; set; }

    public static Vector3 SuperDynamitePosition { get; set; }

    public static bool InTrebuchetPlace { get; set; }

    public static bool InBallistaPlace { get; set; }

    public static bool InCity { get; set; }

    /// <summary>Master volume, 0 to 1.</summary>
    public static float SoundVolume { get; set; }

    public static string? Nickname { get; set; }

    public static string? PlayerAccountId { get; set; }

    /// <summary>Last round for which the cat has spoken.</summary>
    public static int CatPhraseNumber { get; set; }

    /// <summary>A rewarded advertisement was asked for and has not paid out yet.</summary>
    public static bool IsAdsPlaying { get; set; }

    /// <summary>Mineral categories the player has ever collected.</summary>
    public static HashSet<int> ResourceWheelItems { get; set; } = new();

    public static SafeInt CharHp { get; set; }

    public static SafeInt CharMaxHp { get; set; }

    public static bool InTraning { get; set; }

    /// <summary>Puts every value back to its process-start default (a new game in the same process, <see cref="ClassWideState.Reset"/>).</summary>
    public static void Reset()
    {
        _pickLvl = 0;
        _gateLvl = 0;
        _ballLvl = 0;
        _arrowLvl = 0;
        _backpackLvl = 0;
        _gateCurrentHp = 0;
        Rating = 0;
        BackpackCurrentQty = 0;
        BackpackCapacity = 0;
        GateMaxHP = 0;
        CurrentTime = 0;
        IsGameOver = false;
        Money = 0;
        Round = 0;
        IsDay = false;
        SmoothCameraSpeed = DefaultSmoothCameraSpeed;
        IsInCave = false;
        SuperDynamitePosition = DefaultSuperDynamitePosition;
        InTrebuchetPlace = false;
        InBallistaPlace = false;
        InCity = false;
        SoundVolume = DefaultSoundVolume;
        Nickname = null;
        PlayerAccountId = null;
        CatPhraseNumber = -1;
        IsAdsPlaying = false;
        ResourceWheelItems = new HashSet<int>();
        CharHp = 0;
        CharMaxHp = DefaultCharMaxHp;
        InTraning = false;
    }

    private static void SetLevel(ref SafeInt level, SafeInt value, int limit)
    {
        if (value > limit)
        {
            return;
        }
        level = value;
    }
}
