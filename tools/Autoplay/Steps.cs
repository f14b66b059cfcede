using NightSiege.Engine.Input;

namespace NightSiege.Autoplay;

/// <summary>
/// The moves every part of the autoplayer is made of (walk, climb the entrance shaft's ladder, tap a key,
/// wait, choose and use a backpack item) and what the parts share: the game, what it shows, the keys. Each
/// move is a sequence that sets the keys for the coming frame and yields; the runner steps the game between
/// yields.
/// </summary>
internal sealed class Steps(GameRunner game, World world, Func<bool> finished)
{
    public static readonly Key[] MoveKeys = [Key.Left, Key.Right, Key.Up, Key.Down];

    public GameRunner Game => game;

    public World World => world;

    public PlayerInput Input => game.Input;

    /// <summary>Whether the game is won or lost: every sequence stops then.</summary>
    public bool Finished => finished();

    /// <summary>Whether <see cref="Log"/> writes.</summary>
    public bool Debug { get; set; }

    /// <summary>A line of the <c>--debug</c> trace, made only when it is written.</summary>
    public void Log(Func<string> line)
    {
        if (Debug)
        {
            Console.WriteLine(line());
        }
    }

    /// <summary>Holds the one movement key (none: <see cref="Key.None"/>) for the coming frame.</summary>
    public void Move(Key key) => Input.HoldOnly(MoveKeys, key);

    /// <summary>Lets go of the movement keys.</summary>
    public void StandStill() => Input.HoldOnly(MoveKeys);

    /// <summary>Walks along the floor he stands on until the miner is within the tolerance of x, or stuck.</summary>
    public IEnumerable<object?> WalkTo(float x, float tolerance = 0.12f)
    {
        var stuck = new StuckCounter();
        for (var guard = 0; guard < 60 * 60 && !Finished; guard++)
        {
            var dx = x - world.MinerPosition.X;
            if (MathF.Abs(dx) <= tolerance)
            {
                break;
            }
            Move(dx > 0 ? Key.Right : Key.Left);
            yield return null;
            if (stuck.See(world.MinerPosition.X) > 240)
            {
                break;
            }
        }
        StandStill();
        yield return null;
    }

    /// <summary>On the entrance shaft's ladder, up or down until the feet stand in the row.</summary>
    public IEnumerable<object?> ClimbTo(int row)
    {
        var stuck = new StuckCounter();
        for (var guard = 0; guard < 60 * 30 && !Finished; guard++)
        {
            var y = world.MinerPosition.Y;
            var cell = world.MinerCell.Y;
            if (row >= 0 ? y >= -0.02f : cell == row && y - row < 0.12f)
            {
                break;
            }
            Move(row >= 0 || cell < row ? Key.Up : Key.Down);
            yield return null;
            // Measured before the frame: the climb stops a frame after the miner does.
            if (stuck.See(y) > 240)
            {
                break;
            }
        }
        StandStill();
        yield return null;
    }

    /// <summary>Presses and lets go of a key, two frames each, as a player's tap.</summary>
    public IEnumerable<object?> Tap(Key key)
    {
        Input.Hold(key);
        yield return null;
        yield return null;
        Input.Release(key);
        yield return null;
        yield return null;
    }

    public static IEnumerable<object?> WaitFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
    }

    /// <summary>Opens the backpack, leafs to the item, closes it and presses the action button.</summary>
    public IEnumerable<object?> UseItem<T>() where T : class
    {
        foreach (var f in ChooseItem<T>())
        {
            yield return f;
        }
        if (world.Backpack?.ActiveItem is T)
        {
            foreach (var f in Tap(Key.E))
            {
                yield return f;
            }
        }
    }

    /// <summary>Makes the item the action button's one, through the backpack: open it, next item until it, close it.</summary>
    public IEnumerable<object?> ChooseItem<T>() where T : class
    {
        var backpack = world.Backpack;
        if (backpack == null)
        {
            yield break;
        }
        if (backpack._inventoryPanel is { ActiveSelf: false })
        {
            foreach (var f in Tap(Key.B))
            {
                yield return f;
            }
        }
        for (var guard = 0; guard < 16 && backpack.ActiveItem is not T; guard++)
        {
            foreach (var f in Tap(Key.X))
            {
                yield return f;
            }
        }
        if (backpack._inventoryPanel is { ActiveSelf: true })
        {
            foreach (var f in Tap(Key.B))
            {
                yield return f;
            }
        }
    }
}

/// <summary>
/// Counts the frames in a row that one of the miner's coordinates stayed put, so that a move which makes no
/// headway (a wall, a ladder's top) is given up.
/// </summary>
internal sealed class StuckCounter(float still = 0.0005f, float last = float.NaN)
{
    private float _last = last;

    public int Frames { get; private set; }

    /// <summary>Takes the coordinate's new value and answers the frames in a row it moved less than the stillness.</summary>
    public int See(float now)
    {
        Frames = MathF.Abs(now - _last) < still ? Frames + 1 : 0;
        _last = now;
        return Frames;
    }
}
