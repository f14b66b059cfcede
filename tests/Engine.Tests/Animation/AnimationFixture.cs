using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Tests.Animation;

/// <summary>An engine with a recorded log, and a helper to step it at 50 frames per second.</summary>
internal sealed class AnimationFixture
{
    public const float FrameSeconds = 0.02f;

    public AnimationFixture()
    {
        Engine = new GameEngine(new EngineOptions { LogSink = Log });
    }

    public MemoryLogSink Log { get; } = new();

    public GameEngine Engine { get; }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Tick(FrameSeconds);
        }
    }

    public int LogLinesContaining(string fragment) => Log.Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public Animator AnimatorWith(AnimatorController controller, string name = "animated")
    {
        var animator = Engine.CreateObject(name).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A one-state controller around a clip, for tests of the clip itself.</summary>
    public static AnimatorController Single(AnimationClip clip) =>
        AnimatorController.Create("single").State(clip.Name, clip).Build();
}
