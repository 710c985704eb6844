using App.Network;

namespace Game;

/// <summary>
/// Which transport reads each reply keyword, and as which message. The order within a transport
/// is the order in which an HTTP reply body is searched for keywords.
/// </summary>
public sealed partial class NetworkSession
{
    private void PacketInitialize()
    {
        var gate = gateServer!;
        var auth = authServer!;
        var game = gameServer!;
        var chat = chatServer!;

        Register<ResponseConnectPacket>(gate, ResponseConnectPacket.Keyword);

        Register<ResponseLoginPacket>(auth, ResponseLoginPacket.Keyword);
        Register<ResponseLogoutPacket>(auth, ResponseLogoutPacket.Keyword);

        Register<ResponseAccountPacket>(game, ResponseAccountPacket.Keyword);
        Register<ResponseContractPacket>(game, ResponseContractPacket.Keyword);
        Register<ResponseGetGearsPacket>(game, ResponseGetGearsPacket.Keyword);
        Register<ResponseGetMarksPacket>(game, ResponseGetMarksPacket.Keyword);
        Register<ResponseGetSkillsPacket>(game, ResponseGetSkillsPacket.Keyword);
        Register<ResponseGetHeroesPacket>(game, ResponseGetHeroesPacket.Keyword);
        Register<ResponseAdvertisedPacket>(game, ResponseAdvertisedPacket.Keyword);
        Register<ResponseAttendancePacket>(game, ResponseAttendancePacket.Keyword);
        Register<ResponseCouponPacket>(game, ResponseCouponPacket.Keyword);
        Register<ResponseShopItemBuyPacket>(game, ResponseShopItemBuyPacket.Keyword);
        Register<ResponseHeroesAbleUpPacket>(game, ResponseHeroesAbleUpPacket.Keyword);
        Register<ResponseHeroesGradeUpPacket>(game, ResponseHeroesGradeUpPacket.Keyword);
        Register<ResponseHeroesPhysicalUpPacket>(game, ResponseHeroesPhysicalUpPacket.Keyword);
        Register<ResponseGearEquipPacket>(game, ResponseGearEquipPacket.Keyword);
        Register<ResponseGearReleasePacket>(game, ResponseGearReleasePacket.Keyword);
        Register<ResponseGearAbleUpPacket>(game, ResponseGearAbleUpPacket.Keyword);
        Register<ResponseGearGradeUpPacket>(game, ResponseGearGradeUpPacket.Keyword);
        Register<ResponseGearValueUpPacket>(game, ResponseGearValueUpPacket.Keyword);
        Register<ResponseGearNobleUpPacket>(game, ResponseGearNobleUpPacket.Keyword);
        Register<ResponseGearMarkOpenPacket>(game, ResponseGearMarkOpenPacket.Keyword);
        Register<ResponseMarkEquipPacket>(game, ResponseMarkEquipPacket.Keyword);
        Register<ResponseMarkReleasePacket>(game, ResponseMarkReleasePacket.Keyword);
        Register<ResponseMarkAbleUpPacket>(game, ResponseMarkAbleUpPacket.Keyword);
        Register<ResponseMarkGradeUpPacket>(game, ResponseMarkGradeUpPacket.Keyword);
        Register<ResponseMarkValueUpPacket>(game, ResponseMarkValueUpPacket.Keyword);
        Register<ResponseSkillEquipToHeroPacket>(game, ResponseSkillEquipToHeroPacket.Keyword);
        Register<ResponseSkillEquipToSkillPacket>(game, ResponseSkillEquipToSkillPacket.Keyword);
        Register<ResponseSkillReleaseFromHeroPacket>(game, ResponseSkillReleaseFromHeroPacket.Keyword);
        Register<ResponseSkillReleaseFromSkillPacket>(game, ResponseSkillReleaseFromSkillPacket.Keyword);
        Register<ResponseSkillAbleUpPacket>(game, ResponseSkillAbleUpPacket.Keyword);
        Register<ResponseSkillGradeUpPacket>(game, ResponseSkillGradeUpPacket.Keyword);
        Register<ResponseSkillValueUpPacket>(game, ResponseSkillValueUpPacket.Keyword);
        Register<ResponseShopOpenPacket>(game, ResponseShopOpenPacket.Keyword);
        Register<ResponseBattleStoryStartPacket>(game, ResponseBattleStoryStartPacket.Keyword);
        Register<ResponseBattleStoryFinishPacket>(game, ResponseBattleStoryFinishPacket.Keyword);
        Register<ResponseBattleStoryRewardPacket>(game, ResponseBattleStoryRewardPacket.Keyword);
        Register<ResponseBattleStoryResetPacket>(game, ResponseBattleStoryResetPacket.Keyword);

        // Nothing sends the week-battle requests, so their replies are read by no transport.
        Register<NotifyChatPacket>(chat, NotifyChatPacket.Keyword);
        Register<ResponseChatPacket>(chat, ResponseChatPacket.Keyword);
    }

    private static void Register<T>(NetworkModule<NetworkPacket> transport, string keyword) where T : NetworkPacket =>
        transport.AddProcess<T>(keyword);
}
