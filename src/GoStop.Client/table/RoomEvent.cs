/*
 * Names the integer codes that come first in the table's events, so that one handler, such as
 * `Execute` in `HintPanelCtrl`, can serve several events and switch on the code. They are
 * compile-time constants, as case labels must be.
 */
namespace GoStop.Dto;

/// <summary>The table's event codes. A code travels first in the event of the same name.</summary>
public static class RoomEvent
{
    public const int INIT_CARD = 0;
    public const int REFRESH_CARD = 1;
    public const int INIT_RIGHT_CARD = 2;
    public const int ADD_MY_CARD = 3;
    public const int ADD_LEFT_CARD = 4;
    public const int ADD_RIGHT_CARD = 5;
    public const int DEAL_CARD = 6;
    public const int REMOVE_MY_CARD = 7;
    public const int REMOVE_LEFT_CARD = 8;
    public const int REMOVE_RIGHT_CARD = 9;
    public const int UPDATE_SHOW_DESK = 10;
    public const int CREATE_ALLCARD = 11;
    public const int SHOW_HINT = 12;
    public const int HIDE_HINT = 13;
    public const int RECOVER_CARD = 14;
    public const int SHOW_MY_POINT = 15;
    public const int SHOW_TOP_POINT = 16;
    public const int SHOW_ANIMATION = 17;
    public const int SHOW_TOP_ANIMATION = 18;
    /// <summary>
    /// Equal to `SHOW_TOP_ANIMATION`, so one switch cannot have a case for both.
    /// </summary>
    public const int CHIOSEGOSTOP = 18;
}
