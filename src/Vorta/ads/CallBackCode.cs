namespace Vorta;

public enum CallBackCode { IntersOnClose = 0 }
