/*
 * Writes a win's score lines as text in two lists, additions in points and multipliers as factors.
 * Title supplies the name of each line, with its count where the name includes one.
 */
using System.Text.Json.Nodes;
using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tables.Messages;

/// <summary>The lines of a settlement. The client shows them as they come, so they are Korean and not keys.</summary>
internal static class ScoreText
{
    /// <summary>
    /// Without a win both lists are empty but present. Five animals worth 1 read "열끗 5장 1점", and a
    /// multiplier of 2 for LoserShortOfJunk reads "피박 ×2".
    /// </summary>
    public static JsonObject Lines(Win? win) => new()
    {
        ["add"] = (win?.Additions ?? []).Select(line => $"{Title(line)} {line.Value}점").ToJson(),
        ["bit"] = (win?.Multipliers ?? []).Select(line => $"{Title(line)} ×{line.Value}").ToJson(),
    };

    /// <summary>
    /// An item without a case here is shown as a mission's success.
    /// </summary>
    private static string Title(ScoreLine line) => line.Item switch
    {
        ScoreItem.ThreeBrights => "삼광",
        ScoreItem.ThreeBrightsWithRain => "비삼광",
        ScoreItem.FourBrights => "사광",
        ScoreItem.FiveBrights => "오광",
        ScoreItem.Birds => "고도리",
        ScoreItem.RedPoetry => "홍단",
        ScoreItem.PlainRed => "초단",
        ScoreItem.Blue => "청단",
        ScoreItem.Animals => $"열끗 {line.Count}장",
        ScoreItem.Ribbons => $"띠 {line.Count}장",
        ScoreItem.Junk => $"피 {line.Count}장",
        ScoreItem.FourOfAMonth => "총통",
        ScoreItem.Goes => $"{line.Count}고",
        ScoreItem.Shakes => $"흔들기 {line.Count}회",
        ScoreItem.Bombs => $"폭탄 {line.Count}회",
        ScoreItem.SevenAnimals => "멍박",
        ScoreItem.LoserShortOfJunk => "피박",
        ScoreItem.LoserWithoutBrights => "광박",
        ScoreItem.LoserCalledGo => "고박",
        _ => "미션 성공",
    };
}
