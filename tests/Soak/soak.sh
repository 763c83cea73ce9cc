#!/usr/bin/env bash
# The soak's long form: 1,000 levels of seeded random play headless, then 200 in the game's window
# under Xvfb, each in a new temporary folder (its report names it: the game's data and log, the
# transcript of the run and the evidence of each breach); the figures of both are printed. Fails
# when either run finds a breach. Extra options go to both runs (for example --seed 7, but not
# --folder); SOAK_LEVELS and SOAK_WINDOW_LEVELS change the number of levels.
set -uo pipefail
cd "$(dirname "$0")/../.."

dotnet build tests/Soak/Soak.csproj -c Release --nologo -v quiet || exit 2
soak=(dotnet tests/Soak/bin/Release/net10.0/DoubleTake.Soak.dll)

"${soak[@]}" --levels "${SOAK_LEVELS:-1000}" "$@"
headless=$?

if [ -n "${DISPLAY:-}" ]; then
  "${soak[@]}" --levels "${SOAK_WINDOW_LEVELS:-200}" --window "$@"
else
  xvfb-run -a -s "-screen 0 1280x1024x24" "${soak[@]}" --levels "${SOAK_WINDOW_LEVELS:-200}" --window "$@"
fi
window=$?

echo "soak: headless $([ $headless -eq 0 ] && echo passed || echo failed), window $([ $window -eq 0 ] && echo passed || echo failed)"
[ $headless -eq 0 ] && [ $window -eq 0 ]
