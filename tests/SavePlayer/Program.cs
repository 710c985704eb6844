using System.Globalization;
using App;
using App.Network;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Persistence;
using Game;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace SavePlayer;

/// <summary>
/// Plays the offline game without screens until it is killed: signs in as the device's guest on
/// the stored data in FOLDER, tells what the sign-in found, then buys, grows heroes and wins or
/// loses story battles at random. The kill test kills it at random moments.
/// Lines (each ends with " end", so a line cut by the kill is told apart):
/// "problem TEXT end" for each thing the sign-in found wrong with the stored data,
/// "saved FACTS end" for what the save holds once signed in, then "ready end",
/// and "reported FACTS end" after each reply, for what the replies have told the player so far.
/// FACTS are "key=value" words; every value a later sign-in finds must be at least the one reported.
/// On a folder another process holds it writes nothing and ends with exit code 75; on one it
/// cannot make or open, with exit code 1.
/// </summary>
public static class Program
{
    private static readonly PhysicalTypes[] Physicals = [PhysicalTypes.Health, PhysicalTypes.Attack, PhysicalTypes.Defense];

    public static int Main(string[] args)
    {
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: SavePlayer FOLDER CONTENT SEED");
            return 2;
        }
        var random = new Random(int.Parse(args[2], CultureInfo.InvariantCulture));
        FilePreferenceStore store;
        try
        {
            store = new FilePreferenceStore(args[0]);
        }
        catch (DataFolderInUseException ex)
        {
            Console.Error.WriteLine($"SavePlayer cannot start: {ex.Message}");
            return DataFolderInUseException.ExitCode;
        }
        catch (DataFolderUnusableException ex)
        {
            Console.Error.WriteLine($"SavePlayer cannot start: {ex.Message}");
            return 1;
        }
        StaticState.ResetAll();
        using var host = new HeadlessHost();
        GameComposition.Content(args[1]).AttachTo(host.World);
        host.World.SetService<IPreferenceStore>(store);
        if (!AppProject.Initialize())
        {
            Console.Error.WriteLine(AppProject.Failure);
            return 3;
        }
        var device = new DeviceIdentifier(store.Hold);
        host.World.SetService(device);
        var play = new Play(host, device.Value);
        play.SignIn();
        foreach (var problem in store.Problems) Line("problem", $"{problem.Kind} {problem.Path}: {problem.Detail}");
        foreach (var problem in StoredDataNotice.Pending()) Line("problem", problem);
        Line("saved", Facts.OfSave(DummySession.Loaded));
        play.LoadAccount();
        Line("ready", string.Empty);
        while (true)
        {
            play.Act(random);
            Line("reported", Facts.OfClient(NetworkSession.Instance));
        }
    }

    private static void Line(string kind, string text) => Console.WriteLine(text.Length == 0 ? $"{kind} end" : $"{kind} {text.ReplaceLineEndings(" ")} end");

    /// <summary>The session's sending contract and the steps of game time until the replies stop.</summary>
    private sealed class Play(HeadlessHost host, string device) : NetworkHandler
    {
        private int heard;
        private NetworkPacket? last;

        private static NetworkSession Session => NetworkSession.Instance;

        public void PacketReceived(NetworkPacket packet)
        {
            heard++;
            last = packet;
        }

        public void SignIn()
        {
            Session.Add(this);
            Session.Connect();
            Settle();
            Session.Login(Authentication.Service.Types.Guest, device, device);
            Settle();
            if (last is not ResponseLoginPacket { Succeed: true }) throw new InvalidOperationException($"the guest's login failed: {last?.Type}");
        }

        public void LoadAccount()
        {
            Ask(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket);
            if (string.IsNullOrEmpty(Session.Account?.Username)) Ask(new RequestContractPacket(true, false, "Keeper"), () => DummyPacket.GetResponseContractPacket(true, false, "Keeper"));
            Ask(new RequestGetMarksPacket(), DummyPacket.GetResponseGetMarksPacket);
            Ask(new RequestGetGearsPacket(), DummyPacket.GetResponseGetGearsPacket);
            Ask(new RequestGetSkillsPacket(), DummyPacket.GetResponseGetSkillsPacket);
            Ask(new RequestGetHeroesPacket(), DummyPacket.GetResponseGetHeroesPacket);
            Ask(new RequestShopOpenPacket(), DummyPacket.GetResponseShopOpenPacket);
        }

        /// <summary>One purchase, growth step or battle; refusals (no silver left, no energy) are part of play.</summary>
        public void Act(Random random)
        {
            switch (random.Next(4))
            {
                case 0:
                    Buy(random);
                    break;
                case 1:
                    var heroes = Session.Inventory.GetCount<HeroItem>();
                    if (heroes == 0) break;
                    var hero = Session.Inventory.Get<HeroItem>(random.Next(heroes))!.Spec.Serial;
                    var physical = Physicals[random.Next(Physicals.Length)];
                    Ask(new RequestHeroesPhysicalUpPacket(hero, physical), () => DummyPacket.GetResponseHeroesPhysicalUpPacket(hero, physical));
                    break;
                default:
                    Battle(random);
                    break;
            }
        }

        private void Buy(Random random)
        {
            var shop = Session.Shop;
            if (shop is null) return;
            var category = random.Next(3) switch { 0 => ShopData.ShopCategory.Lucky, 1 => ShopData.ShopCategory.Gacha, _ => ShopData.ShopCategory.Money };
            var offers = shop.GetCategoryList(category)?.Where(o => o.priceDataA?.priceType is PriceType.Silver or PriceType.Gold || o.priceDataB?.priceType is PriceType.Silver or PriceType.Gold).ToList();
            if (offers is not { Count: > 0 }) return;
            var offer = offers[random.Next(offers.Count)];
            var price = offer.priceDataA?.priceType is PriceType.Silver or PriceType.Gold ? offer.priceDataA.priceType : offer.priceDataB!.priceType;
            Ask(new RequestShopItemBuyPacket(category, offer.index, price), () => DummyPacket.GetResponseShopItemBuyPacket(category, offer.index, price));
        }

        private void Battle(Random random)
        {
            var open = Session.Combat?.storyStages.SelectMany(a => a.levels).SelectMany(l => l.stages).Where(s => s.Opened).ToList();
            if (open is not { Count: > 0 }) return;
            var stage = open[random.Next(open.Count)];
            Ask(new RequestBattleStoryStartPacket(stage, false), () => DummyPacket.GetResponseBattleStoryStartPacket(stage.Index, false));
            if (last is not ResponseBattleStoryStartPacket { Succeed: true }) return;
            var won = random.Next(4) != 0;
            bool a = random.Next(2) == 0, b = random.Next(2) == 0;
            Ask(new RequestBattleStoryFinishPacket(stage.Index, won, a, b, false, false), () => DummyPacket.GetResponseBattleStoryFinishPacket(stage.Index, won, a, b, false, false));
        }

        private void Ask(NetworkPacket request, Func<NetworkPacket?> rule)
        {
            if (!Session.Ask(request, rule)) throw new InvalidOperationException($"{request.Type} did not go");
            Settle();
        }

        /// <summary>Steps in slices of the offline delay and a little more until a slice brings no reply.</summary>
        private void Settle()
        {
            for (var slices = 0; slices < 40; slices++)
            {
                var count = heard;
                host.StepSeconds(Delivery.OfflineDelay + 0.05f);
                if (heard == count && !Blocking.IsActive) return;
            }
            throw new InvalidOperationException("the replies never stopped coming");
        }
    }
}
