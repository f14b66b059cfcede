using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;

namespace NightSiege.Game.Miner;

/// <summary>
/// The canvas above the miner's head: a thought bubble whose picture says why an action did not work (a
/// better pick, a bigger backpack, the super dynamite, its one place) and an arrow hint.
/// </summary>
public sealed class CharCanvasController : Component, IListener
{
    /// <summary>The picture of each pick level, index = level.</summary>
    public Sprite?[] picks = Array.Empty<Sprite?>();

    public Sprite? _backpackSprite;
    public Sprite? _superDynamiteImage;
    public Sprite? _superDynamiteSignImage;

    /// <summary>The canvas object; its animator shows and hides the bubble and the arrow.</summary>
    public GameObject? _charCanvas;

    /// <summary>The picture inside the bubble.</summary>
    public Image? _thoughtsImage;

    private Animator? _canvasAnimator;

    /// <summary>Runs before the first frame: finds the canvas's animator and subscribes.</summary>
    protected override void Start()
    {
        _canvasAnimator = _charCanvas?.GetComponent<Animator>();
        var bus = EventManager.Instance;
        bus.AddListener(EVENT_TYPE.NeedNextPick, this);
        bus.AddListener(EVENT_TYPE.NeedNextBackpack, this);
        bus.AddListener(EVENT_TYPE.NeedSuperDynamite, this);
        bus.AddListener(EVENT_TYPE.NeedSuperDynamitePosition, this);
        bus.AddListener(EVENT_TYPE.CharCanvasLeftArrow, this);
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.NeedNextPick:
                if (Param is byte level && level < picks.Length)
                {
                    SetThoughts(picks[level]);
                }
                break;
            case EVENT_TYPE.NeedNextBackpack:
                SetThoughts(_backpackSprite);
                break;
            case EVENT_TYPE.NeedSuperDynamite:
                SetThoughts(_superDynamiteImage);
                break;
            case EVENT_TYPE.NeedSuperDynamitePosition:
                SetThoughts(_superDynamiteSignImage);
                break;
            case EVENT_TYPE.CharCanvasLeftArrow:
                _canvasAnimator?.Play(CharCanvasFigure.LeftArrowState);
                break;
        }
    }

    /// <summary>Shows <paramref name="sprite"/> in the bubble. A bubble already up keeps its timing, so pushing on does not restart it every frame.</summary>
    public void SetThoughts(Sprite? sprite)
    {
        if (_thoughtsImage != null)
        {
            _thoughtsImage.Sprite = sprite;
        }
        if (_canvasAnimator != null && !_canvasAnimator.IsInState(CharCanvasFigure.ThoughtsState))
        {
            _canvasAnimator.Play(CharCanvasFigure.ThoughtsState);
        }
    }
}
