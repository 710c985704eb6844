/*
 * Wires every reply the session understands to the code that handles it. PacketInitialize goes
 * through the four transports (gate, auth, game, chat) and calls Register once per message.
 * Register tells the transport to read the keyword as a message class, then stores under the same
 * keyword a wrapper that checks type and success before calling the procedure. The procedures
 * themselves live in the other parts of the class and change Account, Inventory and the rest of
 * the session's state.
 */
using App.Network;

namespace Game;

/// <summary>
/// Which transport reads each reply keyword, as which message, and the procedure it runs. The
/// order within a transport is the order in which an HTTP reply body is searched for keywords.
/// </summary>
public sealed partial class NetworkSession
{
    /// <summary>
    /// The compiler checks that a procedure accepts the message class, but nothing ties the keyword
    /// to that class. A new line must name the same class three times, or a reply would be read as
    /// the wrong message.
    /// </summary>
    private void PacketInitialize()
    {
        // The four transports must exist before this runs. The null-forgiving mark checks nothing
        // at run time, so a missing one fails only at its first Register call: a null chat would
        // throw after all the gate, auth and game replies are registered.
        var gate = gateServer!;
        var auth = authServer!;
        var game = gameServer!;
        var chat = chatServer!;

        // The gate's only reply initializes the other three transports from the values it carries.
        // Their keywords are registered here without waiting for it.
        Register<ResponseConnectPacket>(gate, ResponseConnectPacket.Keyword, ResponseConnectPacketProcedure);

        Register<ResponseLoginPacket>(auth, ResponseLoginPacket.Keyword, ResponseLoginPacketProcedure);
        // The logout procedure is empty, so this reply is read but changes no session state.
        Register<ResponseLogoutPacket>(auth, ResponseLogoutPacket.Keyword, ResponseLogoutPacketProcedure);

        // This reply creates Account. Procedures that reach it through a null check silently drop
        // coin and cash changes until it has arrived.
        Register<ResponseAccountPacket>(game, ResponseAccountPacket.Keyword, ResponseAccountPacketProcedure);
        Register<ResponseContractPacket>(game, ResponseContractPacket.Keyword, ResponseContractPacketProcedure);
        // Gears stand before marks here, but that does not set the order of requests: NextList
        // follows the Lists table, which asks for marks first.
        Register<ResponseGetGearsPacket>(game, ResponseGetGearsPacket.Keyword, ResponseGetGearsPacketProcedure);
        Register<ResponseGetMarksPacket>(game, ResponseGetMarksPacket.Keyword, ResponseGetMarksPacketProcedure);
        Register<ResponseGetSkillsPacket>(game, ResponseGetSkillsPacket.Keyword, ResponseGetSkillsPacketProcedure);
        Register<ResponseGetHeroesPacket>(game, ResponseGetHeroesPacket.Keyword, ResponseGetHeroesPacketProcedure);
        // Its procedure ignores adverts other than the attendance one, and does nothing until an
        // attendance reply has created Attendance.
        Register<ResponseAdvertisedPacket>(game, ResponseAdvertisedPacket.Keyword, ResponseAdvertisedPacketProcedure);
        Register<ResponseAttendancePacket>(game, ResponseAttendancePacket.Keyword, ResponseAttendancePacketProcedure);
        Register<ResponseCouponPacket>(game, ResponseCouponPacket.Keyword, ResponseCouponPacketProcedure);
        // With refusalsToo set, the wrapper passes on replies whose Succeed is false as well, so
        // this procedure cannot assume that the purchase went through.
        Register<ResponseShopItemBuyPacket>(game, ResponseShopItemBuyPacket.Keyword, ResponseShopItemBuyPacketProcedure, refusalsToo: true);
        // Apart from the physical step, the growth procedures subtract a price instead of setting
        // a total, so each reply should reach its procedure only once.
        Register<ResponseHeroesAbleUpPacket>(game, ResponseHeroesAbleUpPacket.Keyword, ResponseHeroesAbleUpPacketProcedure);
        Register<ResponseHeroesGradeUpPacket>(game, ResponseHeroesGradeUpPacket.Keyword, ResponseHeroesGradeUpPacketProcedure);
        Register<ResponseHeroesPhysicalUpPacket>(game, ResponseHeroesPhysicalUpPacket.Keyword, ResponseHeroesPhysicalUpPacketProcedure);
        Register<ResponseGearEquipPacket>(game, ResponseGearEquipPacket.Keyword, ResponseGearEquipPacketProcedure);
        Register<ResponseGearReleasePacket>(game, ResponseGearReleasePacket.Keyword, ResponseGearReleasePacketProcedure);
        Register<ResponseGearAbleUpPacket>(game, ResponseGearAbleUpPacket.Keyword, ResponseGearAbleUpPacketProcedure);
        Register<ResponseGearGradeUpPacket>(game, ResponseGearGradeUpPacket.Keyword, ResponseGearGradeUpPacketProcedure);
        Register<ResponseGearValueUpPacket>(game, ResponseGearValueUpPacket.Keyword, ResponseGearValueUpPacketProcedure);
        Register<ResponseGearNobleUpPacket>(game, ResponseGearNobleUpPacket.Keyword, ResponseGearNobleUpPacketProcedure);
        Register<ResponseGearMarkOpenPacket>(game, ResponseGearMarkOpenPacket.Keyword, ResponseGearMarkOpenPacketProcedure);
        Register<ResponseMarkEquipPacket>(game, ResponseMarkEquipPacket.Keyword, ResponseMarkEquipPacketProcedure);
        Register<ResponseMarkReleasePacket>(game, ResponseMarkReleasePacket.Keyword, ResponseMarkReleasePacketProcedure);
        Register<ResponseMarkAbleUpPacket>(game, ResponseMarkAbleUpPacket.Keyword, ResponseMarkAbleUpPacketProcedure);
        Register<ResponseMarkGradeUpPacket>(game, ResponseMarkGradeUpPacket.Keyword, ResponseMarkGradeUpPacketProcedure);
        Register<ResponseMarkValueUpPacket>(game, ResponseMarkValueUpPacket.Keyword, ResponseMarkValueUpPacketProcedure);
        Register<ResponseSkillEquipToHeroPacket>(game, ResponseSkillEquipToHeroPacket.Keyword, ResponseSkillEquipToHeroPacketProcedure);
        Register<ResponseSkillEquipToSkillPacket>(game, ResponseSkillEquipToSkillPacket.Keyword, ResponseSkillEquipToSkillPacketProcedure);
        Register<ResponseSkillReleaseFromHeroPacket>(game, ResponseSkillReleaseFromHeroPacket.Keyword, ResponseSkillReleaseFromHeroPacketProcedure);
        Register<ResponseSkillReleaseFromSkillPacket>(game, ResponseSkillReleaseFromSkillPacket.Keyword, ResponseSkillReleaseFromSkillPacketProcedure);
        Register<ResponseSkillAbleUpPacket>(game, ResponseSkillAbleUpPacket.Keyword, ResponseSkillAbleUpPacketProcedure);
        Register<ResponseSkillGradeUpPacket>(game, ResponseSkillGradeUpPacket.Keyword, ResponseSkillGradeUpPacketProcedure);
        Register<ResponseSkillValueUpPacket>(game, ResponseSkillValueUpPacket.Keyword, ResponseSkillValueUpPacketProcedure);
        Register<ResponseShopOpenPacket>(game, ResponseShopOpenPacket.Keyword, ResponseShopOpenPacketProcedure);
        Register<ResponseBattleStoryStartPacket>(game, ResponseBattleStoryStartPacket.Keyword, ResponseBattleStoryStartPacketProcedure);
        Register<ResponseBattleStoryFinishPacket>(game, ResponseBattleStoryFinishPacket.Keyword, ResponseBattleStoryFinishPacketProcedure);
        Register<ResponseBattleStoryRewardPacket>(game, ResponseBattleStoryRewardPacket.Keyword, ResponseBattleStoryRewardPacketProcedure);
        Register<ResponseBattleStoryResetPacket>(game, ResponseBattleStoryResetPacket.Keyword, ResponseBattleStoryResetPacketProcedure);

        // Nothing sends the week-battle requests, so their replies are read by no transport.
        Register<NotifyChatPacket>(chat, NotifyChatPacket.Keyword, NotifyChatPacketProcedure);
        // Both chat procedures have empty bodies; registering them lets the transport read the
        // messages without any effect on the session.
        Register<ResponseChatPacket>(chat, ResponseChatPacket.Keyword, ResponseChatPacketProcedure);
    }

    /// <summary>
    /// The keyword is read by the transport as <typeparamref name="T"/>, and its procedure runs only
    /// for a reply that succeeded, since a refused reply changes no player state; a procedure that
    /// must also hear refusals tests the error itself.
    /// </summary>
    private void Register<T>(NetworkModule<NetworkPacket> transport, string keyword, Action<T> procedure, bool refusalsToo = false) where T : NetworkPacket
    {
        // Both calls need the same keyword: this one decides how the transport reads the message,
        // the next what the session does with it.
        transport.AddProcess<T>(keyword);
        // No transport is passed here, so procedures are told apart by keyword alone, even between
        // transports.
        SetProcedure(keyword, packet =>
        {
            // A message that is not a ResponsePacket has no success flag and always runs. A
            // ResponsePacket runs when Succeed is true, or in either case with refusalsToo. A
            // packet of another class than T is dropped without an error.
            if (packet is T reply && (refusalsToo || reply is not ResponsePacket response || response.Succeed)) procedure(reply);
        });
    }
}
