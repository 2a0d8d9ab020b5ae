#!/usr/bin/env bash
# Start-up benchmark: process start to the first drawn frame of the game, in a window, for the README's run
# command and for the shipped (published) build, side by side. Each run starts from a fresh profile; the figure is
# the app's own "first frame after N ms" log line. Runs alternate between the builds, so both see the same load.
#
#   bench/startup/startup.sh [runs] [variant...]
#
# Variants: run (the README's run command, dotnet run -c Release, which runs the precompiled build), debug (a plain
# dotnet run: Debug, JIT), shipped (the README's publish command: self-contained, composite ReadyToRun), framework (the same
# publish framework dependent, plain ReadyToRun), jit (the same publish without ReadyToRun), aot (a Native AOT
# publish). Default: debug run shipped. Prints key=value lines per
# variant: first_frame_ms_median_<variant>, min, max and all samples. The figure counts from the app's own process
# start, so the build check that dotnet run does first is not in it.
set -euo pipefail
cd "$(dirname "$0")/../.."

runs=${1:-7}
shift || true
variants=("$@")
[ ${#variants[@]} -gt 0 ] || variants=(debug run shipped)

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x2400x24" "$0" "$runs" "${variants[@]}"
fi

work=$(mktemp -d -t trail-runner-startup-XXXXXX)
trap 'rm -rf "$work"' EXIT

build() {
  case "$1" in
    debug) dotnet build src/Game.Desktop -v q -nologo >/dev/null ;;
    run) dotnet build src/Game.Desktop -c Release -v q -nologo >/dev/null ;;
    shipped) dotnet publish src/Game.Desktop -c Release -r linux-x64 -o "$work/shipped" -v q -nologo >/dev/null ;;
    framework) dotnet publish src/Game.Desktop -c Release -r linux-x64 -p:SelfContained=false -o "$work/framework" -v q -nologo >/dev/null ;;
    jit) dotnet publish src/Game.Desktop -c Release -r linux-x64 -p:PublishReadyToRun=false -o "$work/jit" -v q -nologo >/dev/null ;;
    aot) dotnet publish src/Game.Desktop -c Release -r linux-x64 -p:PublishAot=true -o "$work/aot" -v q -nologo >/dev/null ;;
    *) echo "unknown variant $1" >&2; exit 2 ;;
  esac
}

# One run of a variant; prints the first-frame figure in milliseconds.
once() {
  local profile="$work/profile-$1-$2"
  case "$1" in
    debug) dotnet run --no-build --project src/Game.Desktop -- --frames 2 --profile "$profile" >/dev/null 2>&1 ;;
    run) dotnet run --no-build -c Release --project src/Game.Desktop -- --frames 2 --profile "$profile" >/dev/null 2>&1 ;;
    *) "$work/$1/Game.Desktop" --frames 2 --profile "$profile" >/dev/null 2>&1 ;;
  esac
  sed -n 's/.*first frame after \([0-9]*\) ms.*/\1/p' "$profile/game.log" | head -n 1
  rm -rf "$profile"
}

for v in "${variants[@]}"; do build "$v"; done
# A discarded run of each warms the file cache.
for v in "${variants[@]}"; do once "$v" warm >/dev/null; done

declare -A samples
for ((i = 1; i <= runs; i++)); do
  for v in "${variants[@]}"; do samples[$v]+="$(once "$v" "$i") "; done
done

for v in "${variants[@]}"; do
  # shellcheck disable=SC2086
  sorted=$(printf '%s\n' ${samples[$v]} | sort -n)
  n=$(printf '%s\n' "$sorted" | grep -c .)
  median=$(printf '%s\n' "$sorted" | sed -n "$(((n + 1) / 2))p")
  echo "first_frame_ms_median_$v=$median"
  echo "first_frame_ms_min_$v=$(printf '%s\n' "$sorted" | head -n 1)"
  echo "first_frame_ms_max_$v=$(printf '%s\n' "$sorted" | tail -n 1)"
  echo "first_frame_ms_all_$v=$(printf '%s\n' "$sorted" | paste -sd, -)"
done
