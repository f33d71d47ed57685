using Programs.Content;

// The level content tool: `build` makes every level asset and par.tsv from content/levels/,
// `check` confirms the committed files are what `build` would write, `sheets` draws contact sheets.
return ContentTool.Run(args);
