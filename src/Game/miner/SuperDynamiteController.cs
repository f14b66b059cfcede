using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;

namespace NightSiege.Game.Miner;

/// <summary>
/// The end of the game by super dynamite: once the camera has reached the spiders' lair, a chain of
/// explosions goes off there and victory is declared; every victory, by dynamite or by rounds, ends in
/// a fireworks show around the camera.
/// </summary>
public sealed class SuperDynamiteController : Component, IListener
{
    public const float ExplosionStepSeconds = 0.5f;
    public const float FireworkStepSeconds = 0.5f;

    /// <summary>The explosions, hidden, in firing order.</summary>
    public GameObject? _superDynamiteExplosionsContainer;

    /// <summary>The spiders' lair, gone once the explosions are over.</summary>
    public GameObject? _spidersEnd;

    public ParticleSystem? _firework;

    /// <summary>Where the fireworks go off, in order, as children of <see cref="_fireworkContainer"/>.</summary>
    public GameObject[] points = [];

    public GameObject? _fireworkContainer;

    protected override void Start()
    {
        EventManager.Instance.AddListener(EVENT_TYPE.ExecuteSuperDynamiteExplosion, this);
        EventManager.Instance.AddListener(EVENT_TYPE.WinGame, this);
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.ExecuteSuperDynamiteExplosion:
                StartSequence(ExplosionChain());
                break;
            case EVENT_TYPE.WinGame:
                StartSequence(ExecuteFireworks());
                break;
        }
    }

    private IEnumerator<Wait> ExplosionChain()
    {
        if (_superDynamiteExplosionsContainer != null)
        {
            foreach (var child in _superDynamiteExplosionsContainer.Transform.Children.ToList())
            {
                EventManager.Instance.PostNotification(EVENT_TYPE.ExecutePartOfSuperDynamiteExplosion, this);
                child.GameObject.SetActive(true);
                yield return Wait.Seconds(ExplosionStepSeconds);
            }
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.WinGame, this);
        _spidersEnd?.SetActive(false);
    }

    private IEnumerator<Wait> ExecuteFireworks()
    {
        if (_fireworkContainer != null && MainCamera != null)
        {
            var camera = MainCamera.Transform.Position;
            _fireworkContainer.Transform.Position = new Vector3(camera.X, camera.Y, 0f);
        }
        foreach (var point in points)
        {
            if (_firework != null)
            {
                _firework.Transform.Position = point.Transform.Position;
                _firework.Play();
            }
            yield return Wait.Seconds(FireworkStepSeconds);
        }
    }
}
