/*
 * Holds the string that identifies each synthesised clip. A builder such as ToolSounds.Torch
 * passes its constant to SoundBuffer.ToClip as the clip's name, and MenuMusicPlayer looks its loop
 * up in the sound bank's Clips by the same kind of constant. Both sides must use the constant
 * rather than a literal, since a failed lookup there leaves the music unstarted without an error.
 */
namespace NightSiege.Game.Sound;

/// <summary>The names of the synthesised clips: one per clip the main scene's audio rig plays, and the menu music.</summary>
public static class SoundNames
{
    public const string DayAmbience = "ambience_day";
    public const string NightAmbience = "ambience_night";
    public const string SpiderBite = "spider_bite";
    public const string WebHit = "spider_web_hit";
    public const string PickHit = "pick_hit";
    /// <summary>
    /// ToolSounds.Teleport gives this text to ArtRandom beside the seed as well as to ToClip, so it
    /// is an input to the synthesis and not only a label.
    /// </summary>
    public const string Teleport = "teleport";
    public const string Torch = "torch";
    public const string Firework = "firework";
    public const string StoneFalling = "stone_falling";
    public const string CaveBombPlaced = "cave_bomb_fuse";
    public const string BombExplosion = "bomb_explosion";
    /// <summary>
    /// Jingles uses no ArtRandom, so there this text serves only as the clip's name.
    /// </summary>
    public const string GameOver = "jingle_game_over";
    public const string CollectResources = "collect_resources";
    public const string LevelComplete = "jingle_level_complete";
    public const string SpiderDeath = "spider_death";
    public const string FlyingSpiderDeath = "flying_spider_death";
    public const string SetLadder = "set_ladder";
    public const string SuperDynamitePart = "super_dynamite_part";
    public const string SuperDynamiteHuge = "super_dynamite_huge";
    public const string MonsterFinishHurt = "monster_finish_hurt";
    public const string GameWin = "jingle_game_win";
    public const string SuperBomb = "super_bomb";
    public const string OpenGate = "gate_open";
    public const string CloseGate = "gate_close";
    public const string FixGate = "gate_fix";
    public const string Owl = "owl";
    public const string RewardEarned = "reward_earned";
    /// <summary>
    /// The value starts with "pick_hit", like PickHit's, so search by value as well as by member
    /// name.
    /// </summary>
    public const string CharHitSpider = "pick_hit_spider";
    public const string MineExplosion = "mine_explosion";
    public const string TrebuchetShot = "trebuchet_shot";
    public const string BallistaShot = "ballista_shot";

    /// <summary>The start screen's quiet music loop (not a clip of the main scene).</summary>
    public const string MenuMusic = "music_menu";
}
