using Vorta;

// The channel class the binding table names for the Tarn channel.
[assembly: SdkType(typeof(TarnSdk))]
