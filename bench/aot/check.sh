#!/usr/bin/env bash
# Native (AOT) build check: publishes it as the README says, then shows that it plays as the JIT build does.
#
#   bench/aot/check.sh [output folder]        (default out/TrailRunner-native)
#
# 1. the publish gives no trim or AOT warning (warnings are errors, so a new one fails the publish);
# 2. every shipped scene and template reads in the native binary (--check-content);
# 3. the bot's 30 levels with every video, recorded by the README's run command (the precompiled JIT build), replay
#    in the native binary to the very same preferences store, and a recording the native binary makes replays in the
#    JIT build, and the native run logs no error;
# 4. in a window (a virtual screen when there is no display), 5 real-time seconds of bot play present no frame twice.
# Prints key=value lines (publish time, binary size, each check's result) and exits 1 when a check fails.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-out/TrailRunner-native}
work=$(mktemp -d -t trail-runner-aot-XXXXXX)
trap 'rm -rf "$work"' EXIT
failed=0
check() { # name, then the command; records ok/failed
  local name=$1; shift
  if "$@" >"$work/$name.out" 2>"$work/$name.err"; then echo "${name}=ok"; else echo "${name}=failed"; tail -n 5 "$work/$name.out" "$work/$name.err" >&2; failed=1; fi
}

start=$(date +%s%N)
if ! dotnet publish src/Game.Desktop -p:PublishAot=true -o "$out" -nologo >"$work/publish.log" 2>&1; then
  grep -E 'error|warning' "$work/publish.log" | sort -u >&2 || cat "$work/publish.log" >&2
  echo "publish=failed"
  exit 1
fi
echo "publish_seconds=$(( ($(date +%s%N) - start) / 1000000000 ))"
echo "publish_warnings=$(grep -cE 'warning (IL|CS)[0-9]+' "$work/publish.log" || true)"
echo "binary_bytes=$(stat -c %s "$out/Game.Desktop")"
echo "folder_bytes=$(du -sb "$out" | cut -f1)"
native="$out/Game.Desktop"

check content "$native" --headless --check-content

dotnet build src/Game.Desktop -c Release -v q -nologo >/dev/null
jit() { dotnet run --no-build -c Release --project src/Game.Desktop -- "$@"; }
check jit_record jit --headless --levels 1-30 --bot-videos yes --profile "$work/jit" --record "$work/jit.rec"
check native_replays_jit "$native" --headless --replay "$work/jit.rec"
check native_record "$native" --headless --levels 1-30 --bot-videos yes --profile "$work/native" --record "$work/native.rec"
check jit_replays_native jit --headless --replay "$work/native.rec"
errors=$(grep -c '\[error\]' "$work/native_record.err" || true)
echo "native_log_errors=$errors"
[ "$errors" = 0 ] || failed=1

if [ -n "${DISPLAY:-}" ]; then window=("$native"); else window=(xvfb-run -a -s "-screen 0 1280x2400x24" "$native"); fi
check window "${window[@]}" --bot --seconds 5 --stats --profile "$work/window"
twice=$(sed -n 's/^frames_presented_twice=//p' "$work/window.out")
echo "window_frames_presented_twice=${twice:-none}"
[ "${twice:-1}" = 0 ] || failed=1
sed -n 's/^\(game_real_ratio\|longest_gap_ms\)=/window_\1=/p' "$work/window.out"

exit $failed
