using NightSiege.Engine.Core;

namespace NightSiege.Game.Enemies;

/// <summary>
/// Sits on every dungeon spider: carries its register identifier and tells its subscribers when the
/// spider's picture comes into the camera's view and when it leaves it (step 6 of the frame).
/// </summary>
public sealed class SpiderVisibleInfo : Component
{
    /// <summary>The spider's identifier in <see cref="SpidersVisibleController.Spiders"/>.</summary>
    public string? id;

    /// <summary>Raised when the spider's picture comes into view.</summary>
    public event Action? OnVisible;

    /// <summary>Raised when the spider's picture leaves the view.</summary>
    public event Action? OnInvisible;

    /// <summary>Whether the spider has been in the camera's view once: the mini map shows it from then on.</summary>
    public bool Seen { get; private set; }

    /// <summary>Runs in the visibility step when a sprite of the spider enters the main camera's view.</summary>
    protected override void OnBecameVisible()
    {
        Seen = true;
        OnVisible?.Invoke();
    }

    /// <summary>Runs in the visibility step when the spider's sprites have all left the view.</summary>
    protected override void OnBecameInvisible() => OnInvisible?.Invoke();
}
