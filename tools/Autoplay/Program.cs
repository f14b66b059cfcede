using NightSiege.Autoplay;
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

using var game = new GameRunner(1);
var input = game.Input;
void Steps(int n) { for (var i = 0; i < n; i++) game.Step(); }
void Tap(Key k) { input.Hold(k); Steps(2); input.Release(k); Steps(2); }
Steps(3);
Tap(Key.N);
for (var i = 0; i < 300 && game.Engine.ActiveScene.Name != SceneGameManager.MainSceneName; i++) game.Step();
Console.WriteLine($"scene {game.Engine.ActiveScene.Name} at {game.Frames}");
Steps(150);
Tap(Key.L);
Steps(120);
var miner = game.Engine.FindWithTag(Tags.Player)!;
Console.WriteLine($"miner {miner.Transform.Position}");
foreach (var (key, frames) in new[] { (Key.Left, 200), (Key.Left, 200), (Key.Left, 200), (Key.Down, 100), (Key.Down, 100), (Key.Down, 100), (Key.Right, 100), (Key.Right, 100), (Key.Left, 100), (Key.Up, 100), (Key.Up, 100), (Key.Up, 100) })
{
    input.Hold(key); Steps(frames); input.Release(key); Steps(5);
    Console.WriteLine($"{key}: miner {miner.Transform.Position} day {GameStates.IsDay} bp {GameStates.BackpackCurrentQty}");
}
foreach (var l in game.Log.Lines.Where(l => l.Level != NightSiege.Engine.Core.LogLevel.Info).Take(20)) Console.WriteLine(l);
