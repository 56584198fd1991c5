namespace GoStop.Dto.Fight;

/// <summary>A player's time to move in the three-player game.</summary>
public sealed class TimeDto
{
    public int Id;
    public long time, timeStamp;

    public TimeDto(int id, long time, long timestamp) => Change(id, time, timestamp);

    public void Change(int id, long time, long timestamp) => (Id, this.time, timeStamp) = (id, time, timestamp);
}
