/*
 * Fills the hall's list of tournaments. Init asks the server for the races through Reload, and
 * ShowRaces hands each row of a successful reply to the tile at the same position, where
 * MatchRoomItem.init draws it. OnEnable also registers Init for INITMACTCHROOMS, which
 * MatchRoomItem sends after a sign-up, so the list is fetched again and the tile gets its new
 * status.
 */
namespace GoStop.Client.Lobby;

/// <summary>The list of tournaments.</summary>
public sealed class MainHallMatchPanel : HallList
{
    private const string Rules = """
        1.시합신청
        a.동일시간내에 한가지 시합만 신청이 가능합니다.
        b.각종 시합마다 신청비용이 서로 다르며 상세한 내용은 시합룰을 참고하시길바랍니다.
        2.시합입장
        a.시합시간을 놓칠 경우 자동적으로 시합을 포기한것으로 판정되기에 시합시간을 반드시 준수하길 권장드립니다.
        b.모든 참가자는 랜덤으로 1대1 매칭이 되어 대결을 진행하게 됩니다.
        3.시합과정
        a. 1대1대결에 참여하신 참가자는 시합결과에 따라 승자는 진급하고 패자는 탈락하게 됩니다.
        b. 1대1 매칭시 부전승한 참가자는 자동진급이 됩니다.
        c. 1대1대결에서 만약 무승부가 날 경우 쌍방 모두 자동으로 다음 라운드에 진급하게 됩니다.
        d.진급성공한 참가자는 다음 라운드 대결을 진행하게 됩니다.
        e.진급실패한 참가자는 현재 이미 획득한 포인트로 순위를 정하게 됩니다.
        f.여러번의 대결을 통하여 최종 우승자와 순위를 결정하게 되며 순위에 대응되는 보상을 수령할수 있습니다.
        4.보상지급최종보상은 게임내 편지함을 통하여 지급됩니다.
        5.특별설명시합신청인원이 규정된 인원수 미달성시 시합진행불가로 신청비용은 게임내 편지함으로 반환해드립니다.
        """;

    public Transform roomContent = null!;

    /// <summary>Not read: the tiles come from the bundles.</summary>
    public Template? prefab;

    protected override Transform Row => roomContent;

    protected override string TileName => "UIItem - MatchRoom";

    public override void Init() => Reload("Race", "getRaceList", ShowRaces);

    /// <summary>
    /// A raw string keeps the line endings of its source file, so they are all turned into \n to
    /// read the same from any checkout.
    /// </summary>
    public void OpenDescriptions() => Content(title: "", Rules.ReplaceLineEndings("\n"));

    protected override void OnEnable()
    {
        base.OnEnable();
        Events.Add("INITMACTCHROOMS", Init);
    }

    private void ShowRaces(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        foreach (var (position, race) in reply.data.Items().Rows().Index())
            TileAt(position).Get<MatchRoomItem>().init(race);
    }
}
