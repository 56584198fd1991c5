namespace GoStop.Client.Core;

/// <summary>The screens' event codes. A code travels first in the event of the same name.</summary>
public static class UIEvent
{
    public const string Refresh_info = "refresh-info";
    public const string Refresh_bag = "refresh-bag";

    public const int START_PANEL_ACTIVE = 0;
    public const int REGIST_PANEL_ACTIVE = 1;
    public const int CREATE_PANEL_ACTIVE = 3;
    public const int MATCH_PANEL_ACTIVE = 4;
    public const int REFRESH_INFO_PANEL = 10;
    public const int SHOW_ENTER_ROOM_BUTTON = 11;
    public const int SHOW_GRAB_BUTTON = 12;
    public const int SHOW_DEAL_BUTTON = 13;
    public const int SHOW_OVER_PANEL = 14;
    public const int SHOW_TIMER_PANEL = 15;
    public const int HIDE_TIMER_PANEL = 16;
    public const int SHOW_BANKERPANEL = 20;
    public const int SHOW_PLAYER_ORDER = 21;
    public const int CHOOSE_CARD = 22;
    public const int SHANKING_CARD = 23;
    public const int CHIOSEGOSTOP = 24;
    public const int SHOWGO = 25;
    public const int SELECT_TABLE_CARD = 100;
    public const int SET_TOP_PLAYER_DATA = 101;
    public const int SET_RIGHT_PLAYER_DATA = 102;
    public const int SET_MY_PLAER_DATA = 103;
    public const int PLAYER_READY = 1000;
    public const int PLAYER_ENTER = 1001;
    public const int PLAYER_LEAVE = 1002;
    public const int PLAYER_CHAT = 1003;
    public const int PLAY_CHANGE_IDENTITY = 1004;
    public const int PLAYER_HIDE_STATE = 1005;
    public const int PLAYER_HIDE_READY_BUTTON = 1006;
    public const int MYSTATE_PANLE_ACTIVE = 1007;
    public const int TOPSTATE_PANLE_ACTIVE = 1008;
    public const int CHANGE_MUTIPLE = 1100;
    public const int PROMPT_MSG = 9999;
}
