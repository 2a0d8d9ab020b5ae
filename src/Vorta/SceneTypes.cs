using Kesto.Content;

// The component types of this assembly, and the lists and nested values their fields hold, that scene files may
// name or hold (a test keeps this list complete).
[assembly: SceneType(typeof(List<Vorta.ArchiveDataItem>))]
[assembly: SceneType(typeof(System.Drawing.RectangleF))]
[assembly: SceneType(typeof(Vorta.ArchiveDataItem))]
[assembly: SceneType(typeof(Vorta.CloudArchiveData))]
[assembly: SceneType(typeof(Vorta.H5AudioInstance))]
[assembly: SceneType(typeof(Vorta.LocalHostCloudArchive))]
[assembly: SceneType(typeof(Vorta.LocalHostCloudArchiveServer))]
[assembly: SceneType(typeof(Vorta.OppoH5Audio))]
[assembly: SceneType(typeof(Vorta.ToastGUI))]
[assembly: SceneType(typeof(Vorta.VHttpClient))]
[assembly: SceneType(typeof(Vorta.VivoH5Audio))]
[assembly: SceneType(typeof(Vorta.VortaH5Audio))]
[assembly: SceneType(typeof(Vorta.VortaH5AudioKesto))]
[assembly: SceneType(typeof(Vorta.VortaSdk))]
[assembly: SceneType(typeof(Vorta.VSDKCloudArchive))]
[assembly: SceneType(typeof(Vorta.VTPCloudArchive))]
[assembly: SceneType(typeof(Vorta.WechatH5Audio))]
[assembly: SceneType(typeof(Vorta.WXTouchInputAdapter))]
