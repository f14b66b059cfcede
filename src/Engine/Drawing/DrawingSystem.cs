using System.Numerics;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Drawing;

/// <summary>
/// Knows every sprite renderer, camera and world drawable; decides visibility against the main camera
/// (step 6 of the frame) and collects the frame's draw list for the host, culled and sorted. Renderers
/// marked static are binned in a grid on their first frame and only those around the view are looked at;
/// the others are tested one by one every frame.
/// </summary>
public sealed class DrawingSystem
{
    private readonly GameEngine _engine;
    private readonly List<SpriteRenderer> _newRenderers = new();
    private readonly SwitchedOnList<SpriteRenderer> _movingRenderers = new(ComponentLists.MovingRenderers);
    private readonly StaticRendererGrid _staticRenderers = new();
    private readonly List<SpriteRenderer> _candidates = new();
    private readonly List<SpriteRenderer> _visible = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<IWorldDrawable> _drawables = new();
    private readonly List<SortEntry> _sortBuffer = new();
    private int _nextIndex;
    private int _visibilityStamp;
    private bool _staticRendererDied;
    private CharacterBuffer? _collectingCharacters;

    internal DrawingSystem(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>The window's size in pixels; decides the camera's aspect ratio.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public float Aspect => ScreenSize.Y <= 0 ? 16f / 9f : ScreenSize.X / ScreenSize.Y;

    /// <summary>The renderers the visibility step knows: new ones, the binned ones and the moving ones switched on.</summary>
    public int RendererCount => _newRenderers.Count + _movingRenderers.CountSwitchedOn() + _staticRenderers.Count;

    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.IsMain && camera.IsActiveAndEnabled)
                {
                    return camera;
                }
            }
            return null;
        }
    }

    internal void Register(SpriteRenderer renderer)
    {
        renderer.RegistrationIndex = _nextIndex++;
        _newRenderers.Add(renderer);
    }

    internal void NoteStaticRendererDied() => _staticRendererDied = true;

    internal void RegisterCamera(Camera camera) => _cameras.Add(camera);

    public void RegisterDrawable(IWorldDrawable drawable) => _drawables.Add(drawable);

    public void UnregisterDrawable(IWorldDrawable drawable) => ReferenceList.Remove(_drawables, drawable);

    internal void RemoveDead()
    {
        _newRenderers.RemoveAll(static r => !r.IsAlive);
        _movingRenderers.RemoveDead();
        _visible.RemoveAll(static r => !r.IsAlive);
        _cameras.RemoveAll(static c => !c.IsAlive);
        if (_staticRendererDied)
        {
            _staticRenderers.RemoveDead();
            _staticRendererDied = false;
        }
    }

    /// <summary>Step 6: tells objects whose sprites entered or left the main camera's view.</summary>
    internal void UpdateVisibility()
    {
        SortNewRenderers();
        _visibilityStamp++;
        var camera = MainCamera;
        if (camera != null)
        {
            var view = camera.ViewRect(Aspect);
            GatherCandidates(view);
            foreach (var renderer in _candidates)
            {
                // Switched on, rather than active and enabled: the same, known without walking up the parents.
                if (!renderer.IsAlive || !renderer.IsEnabledNow || renderer.Sprite == null || !renderer.WorldBounds.Overlaps(view))
                {
                    continue;
                }
                renderer.VisibilityStamp = _visibilityStamp;
                if (!renderer.IsVisible)
                {
                    renderer.IsVisible = true;
                    _visible.Add(renderer);
                    Notify(renderer.GameObject, true);
                }
            }
            _candidates.Clear();
        }
        for (var i = _visible.Count - 1; i >= 0; i--)
        {
            var renderer = _visible[i];
            if (renderer.VisibilityStamp == _visibilityStamp)
            {
                continue;
            }
            _visible[i] = _visible[^1];
            _visible.RemoveAt(_visible.Count - 1);
            if (renderer.IsAlive && renderer.IsVisible)
            {
                renderer.IsVisible = false;
                Notify(renderer.GameObject, false);
            }
        }
    }

    /// <summary>Puts the renderers created since the last frame in the grid or the moving list, now that their scene has set them up.</summary>
    private void SortNewRenderers()
    {
        foreach (var renderer in _newRenderers)
        {
            if (!renderer.IsAlive)
            {
                continue;
            }
            if (renderer.IsStatic)
            {
                renderer.IsBinned = true;
                _staticRenderers.Add(renderer);
            }
            else
            {
                _movingRenderers.Add(renderer);
            }
            renderer.IsSorted = true;
        }
        _newRenderers.Clear();
    }

    // A moving renderer switched off (a pooled web parked on its spider, a pattern slot the skin hides) leaves
    // the list tested every frame until it is switched on again: a crowd parks thousands of them.
    internal void RendererEnabled(SpriteRenderer renderer)
    {
        if (renderer.IsSorted && !renderer.IsBinned)
        {
            _movingRenderers.SwitchedOn(renderer);
        }
    }

    internal void RendererDisabled(SpriteRenderer renderer)
    {
        if (renderer.IsSorted && !renderer.IsBinned)
        {
            _movingRenderers.SwitchedOff();
        }
    }

    private void GatherCandidates(Rect view)
    {
        _candidates.Clear();
        _staticRenderers.Query(view, _candidates);
        _movingRenderers.BeginRun();
        while (_movingRenderers.Next() is { } renderer)
        {
            _candidates.Add(renderer);
        }
        _movingRenderers.EndRun();
    }

    private void Notify(GameObject gameObject, bool visible)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if ((component.Phases & ComponentPhases.Visibility) == 0 || !component.IsAlive)
            {
                continue;
            }
            try
            {
                if (visible)
                {
                    component.OnBecameVisible();
                }
                else
                {
                    component.OnBecameInvisible();
                }
            }
            catch (Exception e)
            {
                _engine.Log.Error($"{component.GetType().Name} visibility hook failed: {e}");
            }
        }
    }

    /// <summary>The character buffer of the draw list being filled, while <see cref="Collect"/> runs.</summary>
    internal CharacterBuffer? CollectingCharacters => _collectingCharacters;

    /// <summary>Fills the frame's draw list: visible sprites and drawables sorted, then the UI.</summary>
    public void Collect(DrawList list)
    {
        list.Clear();
        _collectingCharacters = list.Characters;
        try
        {
            CollectInto(list);
        }
        finally
        {
            _collectingCharacters = null;
        }
    }

    private void CollectInto(DrawList list)
    {
        list.ScreenWidth = (int)ScreenSize.X;
        list.ScreenHeight = (int)ScreenSize.Y;
        var camera = MainCamera;
        if (camera != null)
        {
            var view = camera.ViewRect(Aspect);
            list.View = view;
            list.Background = camera.BackgroundColor;
            list.WorldTint = camera.WorldTint;
            CollectWorld(list.World, view);
        }
        _engine.Ui.CollectDraw(list.Screen, ScreenSize);
    }

    private void CollectWorld(List<DrawCommand> commands, Rect view)
    {
        _sortBuffer.Clear();
        SortNewRenderers();
        GatherCandidates(view);
        foreach (var renderer in _candidates)
        {
            if (!renderer.IsAlive || !renderer.IsEnabledNow || renderer.Sprite == null || renderer.Color.A == 0)
            {
                continue;
            }
            if (!renderer.WorldBounds.Overlaps(view))
            {
                continue;
            }
            _sortBuffer.Add(new SortEntry(renderer.SortingLayer, renderer.SortingOrder, renderer.RegistrationIndex, renderer, null));
        }
        foreach (var drawable in _drawables)
        {
            if (drawable.ShouldDraw)
            {
                _sortBuffer.Add(new SortEntry(drawable.SortingLayer, drawable.SortingOrder, int.MaxValue, null, drawable));
            }
        }
        _candidates.Clear();
        _sortBuffer.Sort(BackToFront);
        foreach (var entry in _sortBuffer)
        {
            if (entry.Renderer != null)
            {
                commands.Add(ToCommand(entry.Renderer));
            }
            else
            {
                entry.Drawable!.CollectWorld(commands, view);
            }
        }
        _sortBuffer.Clear();
    }

    private static DrawCommand ToCommand(SpriteRenderer renderer)
    {
        var position = renderer.Transform.Position;
        var scale = renderer.Transform.LossyScale;
        return new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Sprite = renderer.Sprite,
            Position = new Vector2(position.X, position.Y),
            Size = renderer.DrawSize,
            Pivot = renderer.Sprite!.Pivot,
            Rotation = renderer.Transform.Rotation,
            Color = renderer.Color,
            FlipX = renderer.FlipX ^ (scale.X < 0),
            FlipY = renderer.FlipY ^ (scale.Y < 0),
            FillAmount = 1f,
        };
    }

    private readonly record struct SortEntry(int Layer, int Order, int Index, SpriteRenderer? Renderer, IWorldDrawable? Drawable);

    // A cached comparison: sorting through an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<SortEntry> BackToFront = static (a, b) =>
    {
        var byLayer = a.Layer.CompareTo(b.Layer);
        if (byLayer != 0)
        {
            return byLayer;
        }
        var byOrder = a.Order.CompareTo(b.Order);
        return byOrder != 0 ? byOrder : a.Index.CompareTo(b.Index);
    };
}
