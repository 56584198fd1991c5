/*
 * Holds the fixed keys by which a reply names its outcome, so that game logic picks a key and
 * never a text. A rule that fails throws a Refusal with one of them, as Player does for balances
 * and ServerContext for seated players. The keys are constants and the one method is a pure choice
 * among them, so nothing here has state or an order of calls.
 */
using GoStop.StandIn.State;

namespace GoStop.StandIn.Core;

/// <summary>The language keys that replies carry. Their texts are in content/texts/server.json.</summary>
internal static class Messages
{
    public const string Success = "Server_success";
    public const string Fault = "Server_fault";
    public const string BadRequest = "Server_bad_request";
    public const string UnknownRequest = "Server_unknown_request";
    public const string SessionExpired = "Server_session_expired";
    public const string Busy = "Server_busy";
    public const string TooManyTries = "Server_too_many_tries";

    public const string Registered = "Server_registered";
    public const string BadAccountName = "Server_bad_account_name";
    public const string AccountTaken = "Server_account_taken";
    public const string WrongLogin = "Server_wrong_login";
    public const string WrongPassword = "Server_wrong_password";
    public const string PasswordsDiffer = "Server_passwords_differ";
    public const string BadNickname = "Server_bad_nickname";
    public const string UnknownPlayer = "Server_unknown_player";

    public const string BadAmount = "Server_bad_amount";
    /// <summary>
    /// Player.Earn refuses with this when Adjust moved less than asked: with room for 5, earning 10
    /// moves 5. That part is already added by then, and goes only because the exception leaves the
    /// step and the gate rolls it back.
    /// </summary>
    public const string BalanceFull = "Server_balance_full";
    public const string NotEnoughGold = "Server_not_enough_gold";
    public const string NotEnoughPearls = "Server_not_enough_pearls";
    public const string NotEnoughDiamonds = "Server_not_enough_diamonds";

    /// <summary>
    /// Thrown by ServerContext.RefuseIfSeated when RoomTypeOf gives a room type. Until the tables
    /// set that function it gives null, and nobody is refused.
    /// </summary>
    public const string NotWhileSeated = "Server_not_while_seated";
    public const string UnknownOffer = "Server_unknown_offer";
    public const string VipOwned = "Server_vip_owned";
    public const string BagFull = "Server_bag_full";
    public const string NotEnoughInBag = "Server_not_enough_in_bag";
    public const string SoldOut = "Server_sold_out";
    public const string AddressNeeded = "Server_address_needed";
    public const string BadAddress = "Server_bad_address";
    public const string BadPhone = "Server_bad_phone";
    public const string LongRecipient = "Server_long_recipient";
    public const string LongPhone = "Server_long_phone";
    public const string LongStreet = "Server_long_street";
    public const string CardOwned = "Server_card_owned";
    public const string CardNotOwned = "Server_card_not_owned";

    public const string AlreadyClaimed = "Server_already_claimed";
    public const string ClaimedToday = "Server_claimed_today";
    public const string NoneLeftToday = "Server_none_left_today";
    public const string NotEarned = "Server_not_earned";
    public const string NotOpenYet = "Server_not_open_yet";
    public const string UnknownCode = "Server_unknown_code";
    public const string CodeUsed = "Server_code_used";
    public const string UnknownLetter = "Server_unknown_letter";
    public const string NothingToCollect = "Server_nothing_to_collect";
    public const string NothingToDelete = "Server_nothing_to_delete";

    public const string InviterBound = "Server_inviter_bound";
    public const string InviterAlreadyBound = "Server_inviter_already_bound";
    public const string BadInviter = "Server_bad_inviter";
    public const string GiftToSelf = "Server_gift_to_self";
    public const string GiftTooLarge = "Server_gift_too_large";
    public const string GiftNeedsVip = "Server_gift_needs_vip";
    public const string ReceiverFull = "Server_receiver_full";
    public const string BadFeedback = "Server_bad_feedback";

    /// <summary>
    /// Player.Spend asks for this after Adjust stopped at zero: spending 50 from 30 moves -30, not
    /// -50. The last arm takes every value but Gold and Pearl, so a currency added to the enum
    /// would be reported as diamonds, without an exception, until it has an arm here.
    /// </summary>
    public static string NotEnough(Currency currency) => currency switch
    {
        Currency.Gold => NotEnoughGold,
        Currency.Pearl => NotEnoughPearls,
        _ => NotEnoughDiamonds,
    };
}
