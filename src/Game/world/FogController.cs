using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;

namespace NightSiege.Game.World;

/// <summary>
/// The darkness underground: a fog sprite around the miner whose alpha fades in when he goes down into
/// the cave and out when he comes back up, follows the number of torches burning near him, and drops to
/// nothing while fireworks burn. On the surface it hides the fog in the village and shows the cover over
/// the cave's inside instead. Only the fog renderer's alpha ever changes; its colour stays white.
/// </summary>
public sealed class FogController : Component, IListener
{
    /// <summary>How much the fog object grows around the miner when the scene starts, on every axis.</summary>
    public const float HoleScale = 1.4f;

    /// <summary>Seconds the fog takes to come in or go away at the cave's mouth.</summary>
    public const float CaveFadeSeconds = 1f;

    /// <summary>Seconds the fog takes to follow a change in the torches nearby.</summary>
    public const float TorchFadeSeconds = 0.5f;

    /// <summary>How much each torch near the miner takes off the fog's alpha.</summary>
    public const float AlphaPerTorch = 0.2f;

    private static readonly EVENT_TYPE[] Subscriptions =
    {
        EVENT_TYPE.CharIsInCave, EVENT_TYPE.CharIsNotInCave, EVENT_TYPE.CharIsInVillage, EVENT_TYPE.CharIsNotInVillage,
        EVENT_TYPE.FogSendTorchQty, EVENT_TYPE.Fog_EnableFirework, EVENT_TYPE.Fog_DisableFirework,
        EVENT_TYPE.FinishTeleport,
    };

    /// <summary>The fog: a sprite drawn over the cave with a hole around the miner.</summary>
    public GameObject? _fog;

    /// <summary>The fog's renderer, taken from <see cref="_fog"/> when this starts.</summary>
    public SpriteRenderer? _spriteRenderer;

    /// <summary>The fog's target alpha underground; below 0 with five torches or more, which shows no fog.</summary>
    public float _transparentFactor = 1f;

    /// <summary>The target alpha before the last torch change.</summary>
    public float _oldTransparentFactor = 1f;

    /// <summary>The running fade, if any.</summary>
    public SequenceHandle? _transLerpCo;

    /// <summary>Hides the cave's inside while the miner is on the surface.</summary>
    public GameObject? _caveBack;

    public bool _isFireworking;

    /// <summary>A torch change came during fireworks; once set it stays, so every later end of fireworks re-applies the light.</summary>
    public bool _isNeedToRunExecuteTorchLight;

    private bool _teleported;

    /// <summary>The alpha the fog is drawn with now, 0..1.</summary>
    public float FogAlpha => _spriteRenderer?.Color.Alpha ?? 0f;

    /// <summary>
    /// Runs before the first frame: widens the hole, subscribes, and sets the fog and the cover for where
    /// the miner is, without telling anyone.
    /// </summary>
    protected override void Start()
    {
        if (_fog != null)
        {
            _fog.Transform.LocalScale *= HoleScale;
        }
        var bus = EventManager.Instance;
        foreach (var eventType in Subscriptions)
        {
            bus.AddListener(eventType, this);
        }
        _spriteRenderer = _fog?.GetComponent<SpriteRenderer>();
        var inCave = CharackterHelper.Instance?.CheckIfInCave(false, 0f, 0f) ?? GameStates.IsInCave;
        SetAlpha(inCave ? 1f : 0f);
        _fog?.SetActive(inCave);
        _caveBack?.SetActive(!inCave);
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.CharIsInVillage:
                _fog?.SetActive(false);
                break;
            case EVENT_TYPE.CharIsNotInVillage:
                _fog?.SetActive(true);
                break;
            case EVENT_TYPE.CharIsInCave:
                _teleported = false;
                // The cave lies outside the village, and the village test that shows the fog may have been
                // posted before this listened (a game continued in the yard), so the fog is shown here too.
                _fog?.SetActive(true);
                StopFade();
                if (FogAlpha == 0f && !_isFireworking)
                {
                    LerpFogTransparency(0f, _transparentFactor, CaveFadeSeconds);
                }
                _caveBack?.SetActive(false);
                break;
            case EVENT_TYPE.CharIsNotInCave:
                StopFade();
                if (_teleported)
                {
                    // A teleport lands in daylight at once: no dark fading out over the yard.
                    SetAlpha(0f);
                }
                else if (FogAlpha != 0f)
                {
                    LerpFogTransparency(_transparentFactor, 0f, CaveFadeSeconds);
                }
                _teleported = false;
                _caveBack?.SetActive(true);
                break;
            case EVENT_TYPE.FinishTeleport:
                // The cave test that follows the arrival decides.
                _teleported = true;
                break;
            case EVENT_TYPE.FogSendTorchQty:
                _transparentFactor = 1f - AlphaPerTorch * (Param is int torches ? torches : 0);
                if (_isFireworking)
                {
                    _isNeedToRunExecuteTorchLight = true;
                }
                else
                {
                    ExecuteTorchLight();
                }
                break;
            case EVENT_TYPE.Fog_EnableFirework:
                SetAlpha(0f);
                _isFireworking = true;
                break;
            case EVENT_TYPE.Fog_DisableFirework:
                if (GameStates.IsInCave)
                {
                    SetAlpha(_transparentFactor);
                    if (_isNeedToRunExecuteTorchLight)
                    {
                        ExecuteTorchLight();
                    }
                }
                _isFireworking = false;
                break;
        }
    }

    /// <summary>Shows the new torch light at once, then eases to it from the previous one.</summary>
    public void ExecuteTorchLight()
    {
        SetAlpha(_transparentFactor);
        StopFade();
        LerpFogTransparency(_oldTransparentFactor, _transparentFactor, TorchFadeSeconds);
        _oldTransparentFactor = _transparentFactor;
    }

    /// <summary>Starts the fade from <paramref name="from"/> to <paramref name="to"/> as the running fade.</summary>
    public void LerpFogTransparency(float from, float to, float seconds) =>
        _transLerpCo = StartSequence(Fade(from, to, seconds));

    private IEnumerator<Wait> Fade(float from, float to, float seconds)
    {
        var t = 0f;
        while (t < seconds && !_isFireworking)
        {
            t += Time.DeltaTime;
            SetAlpha(from + (to - from) * MathF.Min(t / seconds, 1f));
            yield return Wait.Frame;
        }
    }

    private void StopFade()
    {
        _transLerpCo?.Stop();
        _transLerpCo = null;
    }

    private void SetAlpha(float alpha)
    {
        if (_spriteRenderer != null)
        {
            _spriteRenderer.Color = Color.White.WithAlpha(alpha);
        }
    }
}
