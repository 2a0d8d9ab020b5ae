namespace Game.Localization;

/// <summary>
/// English for every text the player can read, keyed by the Chinese text (or the term name) the screens are
/// written with. "{0}" and "{1}" stand for the numbers a screen puts into its text.
/// </summary>
public static class EnglishTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // named terms
        ["AD/NONET"] = "No network. Please try again later",
        ["AD/NOREADY"] = "The video is not ready yet. Please try again later",
        ["AD/BREAK"] = "The video was not watched to the end: no reward",
        ["Days"] = "{0} Days",

        // home screen and level
        ["点击开始"] = "Tap to start",
        ["关卡 {0}"] = "Level {0}",
        ["按住奔跑，松开减速"] = "Hold to run, let go to slow down",
        ["按住屏幕，继续奔跑"] = "Hold the screen to run on",

        // level-complete and level-failed panel
        ["关卡成功！"] = "Level complete!",
        ["已完成 {0}%"] = "{0}% done",
        ["点击继续"] = "Tap to continue",
        ["点击重试"] = "Tap to retry",
        ["领取"] = "Claim",
        ["{0}倍领取"] = "Claim x{0}",
        ["不用了，谢谢"] = "No, thanks",
        ["不用了，直接领取"] = "No, just claim",
        ["继续游戏？"] = "Continue?",
        ["复活"] = "Revive",
        ["宝石 {0}/{1}"] = "Gems {0}/{1}",

        // reward offers and the gift
        ["观看视频领取"] = "Watch to claim",
        ["放弃"] = "Skip",
        ["免费领取"] = "Get it free",
        ["不用了"] = "No thanks",
        ["收下"] = "Take it",
        ["新角色!"] = "New character!",
        ["任务完成!"] = "Mission done!",
        ["观看视频免费获得"] = "Watch a video to get it free",
        ["限时礼包"] = "Limited gift",

        // garage
        ["角色"] = "Characters",
        ["金币解锁"] = "Unlock with coins",
        ["观看视频解锁"] = "Unlock with videos",
        ["任务"] = "Missions",
        ["随机 {0}"] = "Random {0}",
        ["关注"] = "Follow",
        ["累计登录2天即可解锁"] = "Play on 2 days",
        ["累计登录3天即可解锁"] = "Play on 3 days",
        ["拥有10个角色即可解锁"] = "Own 10 characters",
        ["通过第{0}关即可解锁"] = "Pass level {0}",

        // leaderboard and links
        ["排行榜"] = "Leaderboard",
        ["还没有成绩，快去闯关吧！"] = "No scores yet. Go and play!",
        ["关闭"] = "Close",
        ["你"] = "You",
        ["通过 {0} 关"] = "{0} levels",
        ["关注我们"] = "Follow us",
        ["关注我们，发现更多好玩的游戏！"] = "Follow us for more fun games!",
        ["访问主页"] = "Visit page",
        ["好的"] = "OK",

        // the language switch names each language in itself
        ["中文"] = "中文",

        // toasts
        ["暂时没有广告！"] = "No videos right now!",

        // characters
        ["小跑"] = "Runner",
        ["兔兔"] = "Bunny",
        ["小猫"] = "Kitty",
        ["小熊"] = "Bear",
        ["青蛙"] = "Frog",
        ["企鹅"] = "Penguin",
        ["小鸡"] = "Chick",
        ["机器人"] = "Robot",
        ["外星人"] = "Alien",
        ["小猪"] = "Piggy",
        ["忍者"] = "Ninja",
        ["奶牛"] = "Cow",
        ["狐狸"] = "Fox",
        ["熊猫"] = "Panda",
        ["宇航员"] = "Astronaut",
        ["海盗"] = "Pirate",
        ["厨师"] = "Chef",
        ["雪人"] = "Snowman",
        ["金骑士"] = "Golden Knight",
        ["小龙"] = "Dragon",
        ["独角兽"] = "Unicorn",
        ["魔法师"] = "Wizard",
        ["法老"] = "Pharaoh",
        ["超级英雄"] = "Superhero",
        ["潜水员"] = "Diver",
        ["武士"] = "Samurai",
        ["音乐达人"] = "DJ",
        ["国王"] = "King",
        ["女王"] = "Queen",
        ["天使"] = "Angel",
        ["小恶魔"] = "Little Devil",
        ["宝宝"] = "Baby",
        ["便便王"] = "Swirly",
        ["彩色小跑者"] = "Rainbow Runner",
    };
}
