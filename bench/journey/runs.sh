#!/usr/bin/env bash
# A save with 200 runs of level 1: one played by the autoplayer, headless, and 199 copies of it on earlier days with
# their shares spread from 50 to 99, so that the history's list is full and its plot has a point for each.
# usage: runs.sh SAVE GAME.dll
set -euo pipefail
save="$1"; game="$2"
script=$(mktemp)
printf 'wait-scene GamePlay 1200\nwait-text 20000 %% PERFECT\nframes 10\nquit\n' > "$script"
dotnet "$game" --headless --level 1 --autoplay --ads off --save "$save" --script "$script"
rm -f "$script"
sqlite3 "$save" <<'SQL'
WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 199),
  copy(i, share, at) AS (SELECT i, 50 + (i * 37) % 50, strftime('%Y-%m-%dT%H:%M:%S.000Z', '2026-06-01', '+' || i || ' hours') FROM n)
INSERT INTO runs(level, speed, practice, share, combo, played_at, record, presses)
SELECT 1, speed, 0, copy.share, combo, copy.at,
  replace(replace(record, '"share":' || runs.share, '"share":' || copy.share), '"date":"' || played_at, '"date":"' || copy.at), presses
FROM runs, copy WHERE runs.id = (SELECT min(id) FROM runs);
SQL
