using Vorta;

// The fuzzed channel binds by the class name of its binding row, as a build for that host would.
[assembly: SdkType(typeof(LightSdk))]
