using SkillCurve;

return args is ["--worker", var jobs] ? Worker.Run(jobs, Console.Out) : Harness.Run(args, Console.Out, Console.Error);
