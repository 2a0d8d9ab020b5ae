namespace Vorta;

public enum BannerType { Bottom = 0, Top = 1 }
