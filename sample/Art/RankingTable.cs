/*
 * Builds 1,000 ranked lords from 40 names and 25 epithets and writes them as three JSON files, one
 * with full rows and two with names only. A lord is a single number that each Tongue turns into
 * text, so the shuffled order is shared and an id means the same lord in all three files. The
 * random seed is fixed, so the rows depend only on the order of the draws.
 */
using System.Text.Json;

namespace Sample.Art;

/// <summary>The base data table "Ranking": every name with every epithet, and their translations.</summary>
internal sealed class RankingTable : ArtGenerator
{
    private static readonly string[] Houses = ["Sun", "Moon", "Oak", "Wave", "Tower", "Flame"];

    /// <summary>
    /// The three tongues must list their words in the same order and number, since NameOf picks
    /// them by position. The space that ends the first half of the names keeps Nolan and Omar
    /// apart.
    /// </summary>
    private static readonly Tongue English = new(
        "{0} the {1}",
        "Aldric Baldwin Cedric Conrad Darius Edgar Edmund Felix Gareth Godwin Harold Hugo Idris Ivar Jasper Karim Leon Magnus Malik Nolan "
        + "Omar Oswald Otto Percy Quentin Ralph Roland Rowan Rufus Samir Simon Tariq Theo Tristan Ulric Victor Walter Xavier Yusuf Zaid",
        "Bold Wise Just Great Swift Silent Red Black White Young Old Tall Strong Proud Patient Loyal Cunning Lucky Generous Stern Free Noble Fierce Calm Wary");

    private static readonly Tongue Chinese = new(
        "{1}的{0}",
        "奥德里克 鲍德温 塞德里克 康拉德 达里乌斯 埃德加 埃德蒙 菲利克斯 加雷斯 戈德温 哈罗德 雨果 伊德里斯 伊瓦尔 贾斯珀 卡里姆 莱昂 马格努斯 马利克 诺兰 "
        + "奥马尔 奥斯瓦尔德 奥托 珀西 昆汀 拉尔夫 罗兰 罗文 鲁弗斯 萨米尔 西蒙 塔里克 西奥 特里斯坦 乌尔里克 维克多 沃尔特 泽维尔 优素福 扎伊德",
        "勇敢 睿智 公正 伟大 迅捷 沉默 红发 黑甲 白袍 年轻 年迈 高大 强壮 骄傲 耐心 忠诚 狡黠 幸运 慷慨 严厉 自由 高贵 凶猛 冷静 谨慎");

    private static readonly Tongue Arabic = new(
        "{0} {1}",
        "ألدريك بالدوين سيدريك كونراد داريوس إدغار إدموند فيليكس غاريث غودوين هارولد هوغو إدريس إيفار جاسبر كريم ليون ماغنوس مالك نولان "
        + "عمر أوزوالد أوتو بيرسي كوينتن رالف رولاند روان روفوس سمير سيمون طارق ثيو تريستان أولريك فيكتور والتر خافيير يوسف زيد",
        "الجريء الحكيم العادل العظيم السريع الصامت الأحمر الأسود الأبيض الشاب العجوز الطويل القوي الفخور الصبور الوفي الداهية المحظوظ السخي الصارم الحر النبيل الشرس الهادئ الحذر");

    public override void Generate(string contentFolder)
    {
        var random = new Random(1066);
        var lords = Enumerable.Range(0, English.Count).ToArray();
        random.Shuffle(lords);
        // Select is lazy and draws house, level and power as each row is read, so a second pass
        // over rows would go on drawing and give other values. The noise in the exponent stays
        // below 0.9, so power falls with each rank.
        var rows = lords.Select((lord, index) => new
        {
            id = index + 1,
            name = English.NameOf(lord),
            house = Houses[random.Next(Houses.Length)],
            level = 30 - (index / 40) - random.Next(Math.Min(index, 3)),
            power = (int)(986_420 * Math.Pow(0.9955, index + (random.NextDouble() * 0.9))),
        });
        Write(contentFolder, "basedata", new { key = "id", data = rows.ToDictionary(row => row.id) });
        Write(contentFolder, "zh-CN", Overlay(Chinese));
        Write(contentFolder, "ar", Overlay(Arabic));

        object Overlay(Tongue tongue) => lords.Index().ToDictionary(lord => lord.Index + 1, lord => new { name = tongue.NameOf(lord.Item) });
    }

    private static void Write(string contentFolder, string subFolder, object table)
    {
        var folder = Directory.CreateDirectory(Path.Combine(contentFolder, "GameData", "basedb_A", subFolder));
        File.WriteAllText(Path.Combine(folder.FullName, "Ranking.json"), JsonSerializer.Serialize(table));
    }

    private sealed class Tongue(string pattern, string names, string epithets)
    {
        private readonly string[] _names = names.Split(' ');
        private readonly string[] _epithets = epithets.Split(' ');

        public int Count => _names.Length * _epithets.Length;

        /// <summary>
        /// Lord 41 takes name 41 % 40 = 1 and epithet 41 / 40 = 1, which makes Baldwin the Wise.
        /// </summary>
        public string NameOf(int lord) => string.Format(null, pattern, _names[lord % _names.Length], _epithets[lord / _names.Length]);
    }
}
