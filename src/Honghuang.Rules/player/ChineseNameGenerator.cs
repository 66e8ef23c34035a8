using Honghuang.Engine.Services;

namespace Honghuang.Rules.Player;

/// <summary>
/// Random names for new characters: a surname and two given-name characters. The draws stop one short of
/// each table's end, so the last surname and the last pool position are never drawn; the pool repeats
/// characters so that common ones come up more often.
/// </summary>
public static class ChineseNameGenerator
{
    /// <summary>160 surnames; "倪" and "周" appear twice.</summary>
    public static readonly IReadOnlyList<string> Surnames =
    [
        "白", "毕", "卞", "蔡", "曹", "岑", "常", "车", "陈", "成", "程", "池", "邓", "丁", "范", "方", "樊", "闫", "倪", "周",
        "费", "冯", "符", "元", "袁", "岳", "云", "曾", "詹", "张", "章", "赵", "郑", "钟", "周", "邹", "朱", "褚", "庄", "卓",
        "傅", "甘", "高", "葛", "龚", "古", "关", "郭", "韩", "何", "贺", "洪", "侯", "胡", "华", "黄", "霍", "姬", "简", "江",
        "姜", "蒋", "金", "康", "柯", "孔", "赖", "郎", "乐", "雷", "黎", "李", "连", "廉", "梁", "廖", "林", "凌", "刘", "柳",
        "龙", "卢", "鲁", "陆", "路", "吕", "罗", "骆", "马", "梅", "孟", "莫", "母", "穆", "倪", "宁", "欧", "区", "潘", "彭",
        "蒲", "皮", "齐", "戚", "钱", "强", "秦", "丘", "邱", "饶", "任", "沈", "盛", "施", "石", "时", "史", "司徒", "苏", "孙",
        "谭", "汤", "唐", "陶", "田", "童", "涂", "王", "危", "韦", "卫", "魏", "温", "文", "翁", "巫", "邬", "吴", "伍", "武",
        "席", "夏", "萧", "谢", "辛", "邢", "徐", "许", "薛", "严", "颜", "杨", "叶", "易", "殷", "尤", "于", "余", "俞", "虞",
    ];

    /// <summary>527 given-name characters.</summary>
    public const string GivenNamePool =
        "震南洛栩嘉光琛潇闻鹏宇斌威汉火科技梦琪忆柳之召腾飞慕青问兰尔岚元香初夏沛菡傲珊曼文乐菱痴珊恨玉惜香寒新柔语蓉海安夜蓉涵柏"
        + "水桃醉蓝春语琴从彤傲晴语菱碧彤元霜怜梦紫寒妙彤曼易南莲紫翠雨寒易烟如萱若南寻真晓亦向珊慕灵以蕊寻雁映易雪柳孤岚笑霜海云凝"
        + "天沛珊寒云冰旋宛儿绿真盼晓霜碧凡夏菡曼香若烟半梦雅绿冰蓝灵槐平安书翠翠风香巧代云梦曼幼翠友巧听寒梦柏醉易访旋亦玉凌萱访卉"
        + "怀亦笑蓝春翠靖柏夜蕾冰夏梦松书雪乐枫念薇靖雁寻春恨山从寒忆香觅波静曼凡旋以亦念露芷蕾千帅新波代真新蕾雁玉冷卉紫千琴恨天傲"
        + "芙盼山怀蝶冰山柏翠萱恨松问旋南白易问筠如霜半芹丹珍冰彤亦寒寒雁怜云寻文乐丹翠柔谷山之瑶冰露尔珍谷雪乐萱涵菡海莲傲蕾青槐洛"
        + "冬易梦惜雪宛海之柔夏青妙菡春竹痴梦紫蓝晓巧幻柏元风冰枫访蕊南春芷蕊凡蕾凡柔安蕾天荷含玉书雅琴书瑶春雁从安夏槐念芹怀萍代曼"
        + "幻珊谷丝秋翠白晴海露代荷含玉书蕾听访琴灵雁秋春雪青乐瑶含烟涵双平蝶雅蕊傲之灵薇绿春含蕾梦蓉初丹听听蓉语芙夏彤凌瑶忆翠幻灵"
        + "怜菡紫南依珊妙竹访烟怜蕾映寒友绿冰萍惜霜凌香芷蕾雁卉迎梦元柏代萱紫真千青凌寒紫安寒安怀蕊秋荷涵雁以山凡梅盼曼翠彤谷新巧冷"
        + "安千萍冰烟雅友绿南松诗云飞风寄灵书芹幼蓉以蓝笑寒忆寒秋烟芷巧水香映之醉波幻莲夜山芷卉向彤小玉幼";

    public static string Generate(GameRandom random)
    {
        string surname = Surnames[random.Range(0, Surnames.Count - 1)];
        char first = GivenNamePool[random.Range(0, GivenNamePool.Length - 1)];
        char second = GivenNamePool[random.Range(0, GivenNamePool.Length - 1)];
        return surname + first + second;
    }
}
