/*
 * Proves that recording loses nothing: 600 frames of random input pass through a ReplayRecorder
 * into text, and the text is parsed and played back frame by frame. Each live frame is kept as a
 * string from Describe and compared with the replayed one, along with frame time, window size and
 * background flag. Both loops keep the same order within a frame: sample, describe, then EndFrame,
 * because EndFrame clears the flags that last one frame.
 */
using System.Numerics;
using NightSiege.Desktop.Input;
using NightSiege.Desktop.Replays;
using NightSiege.Engine.Input;
using Xunit;

namespace NightSiege.Desktop.Tests.Replays;

public sealed class ReplayRecorderTests
{
    /// <summary>Devices that do a bit of everything, drawn from a fixed seed: keys, buttons, the pointer, wheel, stick and typing.</summary>
    private sealed class BusyDevices : IInputSource
    {
        private static readonly Key[] Keys = [Key.A, Key.Left, Key.Space, Key.F9, Key.Escape, Key.Digit3];
        private static readonly GamepadButton[] Buttons = [GamepadButton.FaceSouth, GamepadButton.DPadUp];
        /// <summary>
        /// A fixed seed gives the same input on each run, so a failing frame can be reproduced.
        /// </summary>
        private readonly Random _random = new(11);

        public void Sample(InputState state, float unscaledDeltaSeconds)
        {
            foreach (var key in Keys)
            {
                if (_random.Next(8) == 0)
                {
                    state.SetKey(key, !state.IsKeyDown(key));
                }
            }
            foreach (var button in Buttons)
            {
                if (_random.Next(10) == 0)
                {
                    state.SetGamepadButton(button, !state.IsButtonDown(button));
                }
            }
            // Thirds have no exact binary form, so the pointer's y only survives if floats are
            // written with enough digits to read back identically.
            var pointer = _random.Next(3) == 0 ? new Vector2(_random.Next(1600) + 0.5f, _random.Next(900) / 3f) : state.PointerPosition;
            state.SetPointer(pointer, _random.Next(5) == 0 ? !state.PointerDown : state.PointerDown);
            if (_random.Next(6) == 0)
            {
                // Runs from -1.5 to 1.5 in halves and can be 0, a wheel event without movement.
                state.AddWheel(_random.Next(-3, 4) * 0.5f);
            }
            if (_random.Next(4) == 0)
            {
                state.SetLeftStick(new Vector2((float)_random.NextDouble() * 2f - 1f, (float)_random.NextDouble() * 2f - 1f));
            }
            if (_random.Next(9) == 0)
            {
                // The space and the # also have a role in the script's own syntax, and é lies
                // outside ASCII, so typed characters are tested where plain writing would garble
                // them.
                state.Type("é #x"[_random.Next(4)]);
            }
        }
    }

    [Fact]
    public void What_is_recorded_replays_to_the_same_input_every_frame()
    {
        const int frames = 600;
        var size = new Vector2(1600f, 900f);
        var background = false;
        var writer = new StringWriter { NewLine = "\n" };
        var live = new List<string>();
        var liveState = new InputState();
        // Size and background are passed as functions because the recorder must read their current
        // value at each sample, not the one at construction.
        using (var recorder = new ReplayRecorder(new BusyDevices(), writer, () => size, () => background))
        {
            for (var frame = 1; frame <= frames; frame++)
            {
                // Set before Sample so that the change is recorded in the frame it belongs to:
                // frames 301 to 319 are in the background.
                background = frame is > 300 and < 320;
                // The frame time cycles through five lengths, from 1/60 s up to 1/60 + 4 × 0.0007,
                // about 0.0195 s.
                recorder.Sample(liveState, 1f / 60f + frame % 5 * 0.0007f);
                live.Add(Describe(liveState));
                EndFrame(liveState);
            }
        }

        // Read only after the recorder is disposed, so whatever it writes on closing is included.
        // The parser has to accept the title line as a comment.
        var script = InputScript.Parse("# Night Siege replay\n" + writer);
        var source = new ScriptedInputSource(script, () => size);
        var timeline = new HostTimeline(script, DesktopHost.FixedFrameSeconds);
        var replayed = new InputState();
        for (var frame = 1; frame <= frames; frame++)
        {
            // The timeline moves first, because the sample below needs this frame's recorded
            // length.
            timeline.Advance(frame);
            source.Sample(replayed, timeline.FrameSeconds);
            Assert.True(live[frame - 1] == Describe(replayed), $"frame {frame}: live {live[frame - 1]}, replayed {Describe(replayed)}");
            Assert.Equal(1f / 60f + frame % 5 * 0.0007f, timeline.FrameSeconds);
            Assert.Equal(frame is > 300 and < 320, timeline.InBackground);
            EndFrame(replayed);
        }
        // The window never changed size, so this shows that the recorder writes the starting size
        // as well as changes.
        Assert.Equal(size, timeline.WindowSize);
        // Playback elsewhere runs up to LastFrame, so a recording must reach its final frame even
        // if no input happened there.
        Assert.Equal(frames, script.LastFrame);
    }

    /// <summary>
    /// Puts the whole input state in one line that can be compared and printed. The R format gives
    /// different floats different text, so equal strings mean equal values.
    /// </summary>
    private static string Describe(InputState state) =>
        string.Join(' ', Enum.GetValues<Key>().Where(state.IsKeyDown)) + " | "
        + string.Join(' ', Enum.GetValues<GamepadButton>().Where(state.IsButtonDown)) + " | "
        + $"{state.PointerPosition.X:R},{state.PointerPosition.Y:R} {state.PointerDown} {state.PointerPressed} {state.PointerReleased} | "
        + $"{state.WheelDelta:R} | {state.LeftStick.X:R},{state.LeftStick.Y:R} | {new string(state.TypedCharacters.ToArray())}";

    /// <summary>What the engine does at the end of a frame: the one-frame flags go.</summary>
    private static void EndFrame(InputState state) =>
        typeof(InputState).GetMethod("EndFrame", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(state, null);
}
