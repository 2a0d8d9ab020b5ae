using Vorta;

// The SDK's own types that it creates by name.
[assembly: SdkType(typeof(VortaSdkGiftResult))]
