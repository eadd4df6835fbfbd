/*
 * Checks that rebinding swaps keys on a conflict, refuses certain codes and survives a damaged
 * save. Keys joins the key names of all actions in enum order, so one comparison also shows a
 * change to an action that should have been left alone.
 */
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Persistence;

public sealed class KeyBindingsTests : IDisposable
{
    readonly SavedState saved = SavedState.FirstStart();

    public void Dispose() => saved.Dispose();

    static string Keys() => string.Join(' ', Enum.GetValues<KeyAction>().Select(a => KeyNames.Of(KeyBindings.KeyOf(a))));

    [Fact]
    public void A_new_key_is_kept_for_the_next_start_and_the_action_that_had_it_takes_the_old_one()
    {
        Assert.Equal("W S A D B F11 F12 M", Keys());
        Assert.True(KeyBindings.Bind(KeyAction.Mute, 'P'));
        Assert.True(KeyBindings.Bind(KeyAction.MoveUp, 'D')); // right's key: right gets W
        saved.Restart();

        PlayerLocalData.InitData();

        Assert.Equal("D S A W B F11 F12 P", Keys());
    }

    [Theory]
    [InlineData(KeyBindings.Escape)]
    [InlineData(KeyBindings.Up)]
    [InlineData(KeyBindings.Left)]
    [InlineData(0)]
    [InlineData(999)]
    public void Escape_the_arrows_and_codes_of_no_key_are_never_bound(int code)
    {
        Assert.False(KeyBindings.Bind(KeyAction.Back, code));
        // A refused Bind must leave the old key in place as well as return false.
        Assert.Equal('B', KeyBindings.KeyOf(KeyAction.Back));
    }

    [Theory]
    [InlineData("ComfortKeyMute", 'W')]  // the same key twice
    [InlineData("ComfortKeyBack", 256)]  // Escape would leave no back key of its own
    [InlineData("ComfortKeyMoveUp", -3)]
    public void A_damaged_key_map_falls_back_to_the_defaults_whole(string key, int stored)
    {
        // This change is valid by itself, yet it must be lost too: one bad entry drops the whole
        // saved map, so defaults and saved keys are not mixed.
        KeyBindings.Bind(KeyAction.Screenshot, 'K');
        saved.Store.SetInt(key, stored);
        PlayerLocalData.InitData();
        Assert.Equal("W S A D B F11 F12 M", Keys());
    }
}
