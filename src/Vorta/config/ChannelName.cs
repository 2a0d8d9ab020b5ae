namespace Vorta;

/// <summary>The distribution sub-channel a host reports.</summary>
public enum ChannelName
{
    Unknown = -1, Tarnhub = 1000, UC = 1001, _360 = 1003, Baidu = 1004, XiaoMi = 1005, _4399 = 1006, Oppo = 1007,
    Vivo = 1008, Huawei = 1012, Meizu = 1019, YingYongBao = 1041, XiaoQi = 1055, Nubia = 1131, UCSingle = 1137,
    KuaiShou = 1158, HuaWei_Sea = 1182, YiJiaEPSDK = 1199, _233LeYuan = 1208, GuangGaoQuDao = 1238, TapTap = 1239,
    BanHaoZhuanYong = 2000, DouYinFaXingRen_AD = 2003, HaoYouKuaiBao_AD = 2004, KuaiShou_AD = 2005,
    JvLiang_AD = 2006, Sigmob_AD = 2007, Mintegral_AD = 2008, MoMoYu_AD = 2009, KuKuPao_AD = 2010, _233_AD = 2011,
    KuaiShou_EPSDK = 2012, JinRiTouTiao_EPSDK = 2013, Sigmob_EPSDK = 2014, Mintegral_EPSDK = 2015,
    Tencent_EPSDK = 2016, _7723_EPSDK = 2017, _7723_AD = 2018, _4399_AD = 2019, TapTap_EPSDK = 2020,
    MoMoYu_EPSDK = 2021, HaoYouKuaiBao_EPSDK = 2022, YingYongHui_EPSDK = 2023, KuKuPao_EPSDK = 2024,
    DouYinFaXingRen_EPSDK = 2025, _233_EPSDK = 2026, HuaWeiYingYong = 2027, TapTap_AD = 2028,
    DouYinZhiBo_Unite = 2029, BaiZeHuDong = 2030, MiGu_EPSDK = 2034, Ohayoo_AD = 2035, Honor_Sea = 2037,
    BiliBili = 2038, MoMoYu_Unite = 2039, WuFanYouXiTing = 2046,
}
