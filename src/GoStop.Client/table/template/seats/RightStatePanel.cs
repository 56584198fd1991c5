/*
 * Fills the right-hand seat once, on its first frame, from the match room in Models.GameModel.
 */
namespace GoStop.Client.Table;

/// <summary>The seat on the right, which hides itself when nobody sits there.</summary>
public sealed class RightStatePanel : PlayerPanel
{
    protected override void OnCreate()
    {
        base.OnCreate();
        Bind(UIEvent.SET_RIGHT_PLAYER_DATA);
    }

    protected override void OnFirstFrame()
    {
        // Comes first, since it finds the text that SetName writes to.
        base.OnFirstFrame();
        // With no match room at all the seat counts as empty too.
        if (Models.GameModel.MatchRoomDto is not { RightId: not "" } table)
        {
            setPanelActive(false);
            return;
        }

        userDto = table.UIdUserDict[table.RightId];
        if (!table.UIdList.Contains(table.RightId))
            return;
        ReadyState();
        SetName(userDto.nickname);
        Log.Info("RightPanelStart");
    }
}
