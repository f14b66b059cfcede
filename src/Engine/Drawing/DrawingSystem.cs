using System.Numerics;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Drawing;

/// <summary>
/// Knows every sprite renderer, camera and world drawable; decides visibility against the main camera
/// (step 6 of the frame) and collects the frame's draw list for the host, culled and sorted.
/// </summary>
public sealed class DrawingSystem
{
    private readonly GameEngine _engine;
    private readonly List<SpriteRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<IWorldDrawable> _drawables = new();
    private readonly List<SortEntry> _sortBuffer = new();
    private int _nextIndex;

    internal DrawingSystem(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>The window's size in pixels; decides the camera's aspect ratio.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public float Aspect => ScreenSize.Y <= 0 ? 16f / 9f : ScreenSize.X / ScreenSize.Y;

    public int RendererCount => _renderers.Count;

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
        _renderers.Add(renderer);
    }

    internal void RegisterCamera(Camera camera) => _cameras.Add(camera);

    public void RegisterDrawable(IWorldDrawable drawable) => _drawables.Add(drawable);

    public void UnregisterDrawable(IWorldDrawable drawable) => _drawables.Remove(drawable);

    internal void RemoveDead()
    {
        _renderers.RemoveAll(static r => !r.IsAlive);
        _cameras.RemoveAll(static c => !c.IsAlive);
    }

    /// <summary>Step 6: tells objects whose sprites entered or left the main camera's view.</summary>
    internal void UpdateVisibility()
    {
        var camera = MainCamera;
        var hasView = camera != null;
        var view = hasView ? camera!.ViewRect(Aspect) : default;
        var count = _renderers.Count;
        for (var i = 0; i < count; i++)
        {
            var renderer = _renderers[i];
            if (!renderer.IsAlive)
            {
                continue;
            }
            var visible = hasView && renderer.Sprite != null && renderer.IsActiveAndEnabled && renderer.WorldBounds.Overlaps(view);
            if (visible == renderer.IsVisible)
            {
                continue;
            }
            renderer.IsVisible = visible;
            Notify(renderer.GameObject, visible);
        }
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

    /// <summary>Fills the frame's draw list: visible sprites and drawables sorted, then the UI.</summary>
    public void Collect(DrawList list)
    {
        list.Clear();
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
        var count = _renderers.Count;
        for (var i = 0; i < count; i++)
        {
            var renderer = _renderers[i];
            if (renderer.Sprite == null || !renderer.IsActiveAndEnabled || renderer.Color.A == 0)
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
        _sortBuffer.Sort(SortEntryComparer.Instance);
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

    private sealed class SortEntryComparer : IComparer<SortEntry>
    {
        public static readonly SortEntryComparer Instance = new();

        public int Compare(SortEntry a, SortEntry b)
        {
            var byLayer = a.Layer.CompareTo(b.Layer);
            if (byLayer != 0)
            {
                return byLayer;
            }
            var byOrder = a.Order.CompareTo(b.Order);
            return byOrder != 0 ? byOrder : a.Index.CompareTo(b.Index);
        }
    }
}
