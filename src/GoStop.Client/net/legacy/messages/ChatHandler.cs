/*
 * Reads a speaker and a phrase number from a chat push, stores them with the phrase's text in one
 * reused ChatMsg, and sends that to the UI and a clip name to the audio.
 */
using Protocol.Dto;

namespace GoStop.Client.Net;

/// <summary>Turns a quick-chat push of the three-player game into its bubble and its voice.</summary>
public sealed class ChatHandler : HandlerBase
{
    public ChatMsg ChatMsg { get; } = new();

    public override void OnReceive(SocketReviceMsg msg)
    {
        if (msg.a != "ChatCode.SERS")
            return;
        // GetChatText knows 1 to 7; another number throws before ChatMsg changes or anything is
        // dispatched.
        var chat = new ChatDto(msg.data.GetInt(nameof(ChatDto.UserId)), msg.data.GetInt(nameof(ChatDto.ChatType)));
        (ChatMsg.UserId, ChatMsg.ChatType, ChatMsg.Text) =
            (chat.UserId, chat.ChatType, Protocol.Constant.Constant.GetChatText(chat.ChatType));
        Dispatch(AreaCode.UI, UIEvent.PLAYER_CHAT, ChatMsg);
        Dispatch(AreaCode.AUDIO, AudioEvent.PLAY_EFFECT_AUDIO, $"Chat/Chat_{chat.ChatType}");
    }
}
