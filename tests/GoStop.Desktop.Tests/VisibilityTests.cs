/*
 * Feeds sequences of SDL window events to a fresh Visibility and checks the state it ends in and
 * how many times it reports the window as back. Events it does not take are to be left to the
 * input handling.
 */
using SDL;
using static SDL.SDL_EventType;

namespace GoStop.Desktop.Tests;

public class VisibilityTests
{
    /// <summary>
    /// Each row holds the events, then the expected IsMinimised, IsExposed and number of returns.
    /// </summary>
    public static TheoryData<SDL_EventType[], bool, bool, int> Sequences => new()
    {
        { [SDL_EVENT_WINDOW_MINIMIZED], true, false, 0 },
        { [SDL_EVENT_WINDOW_MINIMIZED, SDL_EVENT_WINDOW_RESTORED], false, true, 1 },
        { [SDL_EVENT_WINDOW_MINIMIZED, SDL_EVENT_WINDOW_MAXIMIZED], false, true, 1 },
        // Window managers that say nothing but show or expose the window again.
        { [SDL_EVENT_WINDOW_MINIMIZED, SDL_EVENT_WINDOW_SHOWN], false, true, 1 },
        { [SDL_EVENT_WINDOW_MINIMIZED, SDL_EVENT_WINDOW_EXPOSED, SDL_EVENT_WINDOW_RESTORED], false, true, 1 },
        { [SDL_EVENT_WINDOW_MINIMIZED, SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED], true, true, 0 },
        { [SDL_EVENT_WINDOW_RESTORED, SDL_EVENT_WINDOW_SHOWN], false, false, 0 },
        { [SDL_EVENT_WINDOW_EXPOSED], false, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_minimised_window_is_back_at_the_first_sign_that_it_shows(
        SDL_EventType[] events, bool isMinimised, bool isExposed, int returns)
    {
        var visibility = new Visibility();
        var backs = 0;
        // A return counts only when the event is taken and flagged as back. In minimised, exposed,
        // restored, the exposure counts 1 and the later restore adds nothing.
        foreach (var type in events)
            backs += visibility.Take(type, out var isBack) && isBack ? 1 : 0;

        Assert.Equal((isMinimised, isExposed, returns), (visibility.IsMinimised, visibility.IsExposed, backs));
    }

    [Fact]
    public void Events_of_input_are_left_for_the_input()
    {
        var visibility = new Visibility();
        Assert.False(visibility.Take(SDL_EVENT_KEY_DOWN, out _));
        Assert.False(visibility.Take(SDL_EVENT_WINDOW_RESTORED, out _));
    }
}
