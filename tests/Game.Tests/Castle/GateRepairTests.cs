/*
 * Exercises the right gate's repair, both by calling FixGate directly and through the button's
 * controls, and checks money, hit points, button, door and posted events. Each test builds its own
 * CastleWorld, because the starting hit points and money differ and must be set before Start runs
 * the frame in which the gate starts. Where a broken gate is needed, a blow is dealt at 0 hit
 * points before the repair.
 */
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Castle;

/// <summary>The repair button buys hit points at 4 money each, as many as the money pays for, and stands a broken gate up.</summary>
[Collection("GameState")]
public sealed class GateRepairTests
{
    /// <summary>
    /// From 100 to 250 is 150 hit points, or 600 money, so 1000 leaves 400. With 130 money, 32
    /// points cost 128 and leave 2, giving 132; 3 money buys none.
    /// </summary>
    [Theory]
    // Enough money: the gate is full and the button goes.
    [InlineData(250, 100, 1000, 400, 250, false)]
    [InlineData(250, 100, 600, 0, 250, false)]
    // Too little: whole hit points at 4 each, the rest of the money stays, and so does the button.
    [InlineData(250, 100, 130, 2, 132, true)]
    [InlineData(250, 100, 3, 3, 100, true)]
    public void A_repair_spends_4_money_a_hit_point(int maxHp, int currentHp, int money, int moneyAfter, int hpAfter, bool buttonStays)
    {
        using var world = new CastleWorld(maxHp, currentHp, money);
        world.Start();

        world.Gate.FixGate();

        Assert.Equal(moneyAfter, (int)GameStates.Money);
        Assert.Equal(hpAfter, (int)GameStates.GateCurrentHP);
        Assert.Equal(hpAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Gate.currentHpText!.Content);
        Assert.Equal(buttonStays, world.FixButtonShown);
    }

    [Fact]
    public void A_paid_repair_announces_itself_the_new_money_and_a_purchase_in_that_order()
    {
        using var world = new CastleWorld(maxHp: 250, currentHp: 100, money: 130);
        world.Start();

        world.Gate.FixGate();

        Assert.Equal([EVENT_TYPE.GateFix, EVENT_TYPE.ChangeMoney, EVENT_TYPE.Buy], world.Events.Posted.Select(p => p.Event));
        // The event carries the balance after the repair, 130 - 128 = 2, and not the sum spent.
        var newMoney = Assert.IsType<SafeInt>(world.Events.Params(EVENT_TYPE.ChangeMoney).Single());
        Assert.Equal(2, (int)newMoney);
    }

    [Fact]
    public void Without_money_nothing_changes_and_the_hud_is_told()
    {
        using var world = new CastleWorld(maxHp: 250, currentHp: 0, money: 0);
        world.Start();
        world.Gate.ChangeGateHp(1);
        // Drops what the start and the blow posted, so the list below holds only what the repair
        // attempt posts.
        world.Events.Posted.Clear();

        world.Gate.FixGate();

        Assert.Equal([EVENT_TYPE.NotEnoughMoney], world.Events.Posted.Select(p => p.Event));
        Assert.False(world.Door.ActiveSelf);
        Assert.True(world.Gate._isDestroyed);
        Assert.True(world.FixButtonShown);
    }

    [Fact]
    public void A_broken_gate_repaired_with_3_money_stands_again_at_0_and_the_next_hit_breaks_it_again()
    {
        using var world = new CastleWorld(maxHp: 250, currentHp: 0, money: 3);
        world.Start();
        WebWorld.AddSpider(world, "spider", new System.Numerics.Vector3(40f, 2f, 0f), rangeDamage: 5);
        world.Host.Step();
        world.Gate.ChangeGateHp(1);
        Assert.Null(world.Battle.allTargets[BattleController.GateTarget]);

        // 3 money buys no hit point, yet unlike 0 money it is enough to stand the gate up: the
        // repair is announced, nothing is spent, and the spiders get their target back.
        world.Gate.FixGate();

        Assert.True(world.Door.ActiveSelf);
        Assert.True(world.GateCollider.Enabled);
        Assert.False(world.Gate._isDestroyed);
        Assert.Same(world.Parts.GateTarget, world.Battle.allTargets[BattleController.GateTarget]);
        Assert.Equal(0, (int)GameStates.GateCurrentHP);
        Assert.Equal(3, (int)GameStates.Money);
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.GateFix));

        world.Post(EVENT_TYPE.SpiderMeleeAttackGate, 1);

        // The first of the two came from the blow before the repair. A second one shows that the
        // repair reset the destroyed state, so the gate can break again.
        Assert.Equal(2, world.Events.Count(EVENT_TYPE.GateDestroy));
        Assert.False(world.Door.ActiveSelf);
        Assert.Null(world.Battle.allTargets[BattleController.GateTarget]);
    }

    /// <summary>
    /// Public and static because MemberData reads it by name; "pad" is handled by the default case
    /// of the switch, as any further name would be.
    /// </summary>
    public static TheoryData<string> Controls => ["mouse", "key", "pad"];

    [Theory]
    [MemberData(nameof(Controls))]
    public void The_repair_button_answers_the_mouse_its_key_and_its_pad_button(string control)
    {
        using var world = new CastleWorld(maxHp: 250, currentHp: 200, money: 1000);
        world.Start();
        Assert.True(world.FixButtonShown);

        switch (control)
        {
            case "mouse":
                world.Click(world.FixButton);
                break;
            case "key":
                world.Press(CastleBuilder.FixGateKey);
                break;
            default:
                world.Press(CastleBuilder.FixGatePad);
                break;
        }

        // The missing 50 hit points cost 200 of the 1000 money, and a full gate needs no button.
        Assert.Equal(250, (int)GameStates.GateCurrentHP);
        Assert.Equal(800, (int)GameStates.Money);
        Assert.False(world.FixButtonShown);
    }

    [Fact]
    public void A_hidden_repair_button_ignores_its_key()
    {
        // Damage and money are both there, so a key that got through would repair the gate; the
        // unchanged 200 and 1000 show that it did not.
        using var world = new CastleWorld(maxHp: 250, currentHp: 200, money: 1000);
        world.Start();
        world.Post(EVENT_TYPE.StartNight);

        world.Press(CastleBuilder.FixGateKey);
        world.Press(GamepadButton.LeftTrigger);

        Assert.Equal(200, (int)GameStates.GateCurrentHP);
        Assert.Equal(1000, (int)GameStates.Money);
    }
}
